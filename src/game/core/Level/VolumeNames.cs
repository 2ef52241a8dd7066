namespace Schoolhouse.Game.Core.Level;

/// <summary>Names of the trigger volumes that the player and characters test by name.</summary>
public static class VolumeNames
{
    public const string Office = "OfficeCollider";
    public const string Playground = "PlaygroundCollider";
    public const string MysteryRoom = "MysteryRoomCollider";

    public static string FacultyRoom(int number) => $"FacultyRoom {number}";

    public static string Exit(int number) => $"Exit {number}";
}
