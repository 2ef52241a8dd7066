namespace Schoolhouse.Game.Core.Art;

/// <summary>The three faces a door material can show.</summary>
public enum DoorLook
{
    Open,
    Closed,
    Locked,
}
