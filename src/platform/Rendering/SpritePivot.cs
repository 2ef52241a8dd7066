namespace Schoolhouse.Platform;

/// <summary>Where the sprite's transform position sits on the picture.</summary>
public enum SpritePivot
{
    /// <summary>Bottom centre: the sprite stands on its position.</summary>
    Foot,

    Centre,
}
