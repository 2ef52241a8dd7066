namespace Schoolhouse.Game.Core.Level;

/// <summary>The kinds of doorway a wall gap can hold.</summary>
public enum DoorKind
{
    /// <summary>A classroom or faculty door that is clicked open.</summary>
    Standard,

    /// <summary>A hall door that swings for anyone once enough notebooks are in.</summary>
    Swinging,

    /// <summary>The principal's office door, which detention locks.</summary>
    Office,

    /// <summary>A hall shutter that the lockdown test lowers from the ceiling.</summary>
    Lockdown,

    /// <summary>The wall that hides the mystery room's doorway.</summary>
    MysteryWall,
}
