namespace Schoolhouse.Game.Core.Level;

/// <summary>The names of the spot lists in a map's spots section.</summary>
public static class SpotListNames
{
    public const string Hallway = "hallway";
    public const string Room = "room";
    public const string All = "all";
    public const string Teleporter = "teleporter";
    public const string Bully = "bully";
    public const string Clocker = "clocker";
    public const string RareMachine = "raremachine";
    public const string Portal = "portal";

    public const int PortalSpotCount = 9;

    /// <summary>The lists a map must give; "all" defaults to hallway then room spots.</summary>
    public static readonly IReadOnlyList<string> Required = [Hallway, Room, Teleporter, Bully, Clocker, RareMachine, Portal];

    public static bool IsKnown(string name) => name == All || Required.Contains(name);
}
