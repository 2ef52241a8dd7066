namespace Schoolhouse.Game.Core.Level;

/// <summary>Which way a door's face looks; people pass through it along that axis.</summary>
public enum DoorFacing
{
    /// <summary>The door spans west to east; the passage runs north to south (yaw 0).</summary>
    North,

    /// <summary>The door spans north to south; the passage runs west to east (yaw 90).</summary>
    East,
}
