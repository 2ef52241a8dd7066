using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Platform;

namespace Schoolhouse.Launcher;

/// <summary>
/// The school with the player in the hall before the classroom door nearest his start, held open, for
/// looking into a furnished room through its doorway. Rooms with a math machine are passed over: their
/// floor is kept for the balloons.
/// </summary>
public sealed class ClassroomDoorPreview : Behaviour
{
    public const string SceneName = "School: Classroom Door";

    /// <summary>From the doorway's middle to the player's feet: in the doorway, just on the hall side of the door.</summary>
    public const float Distance = 3f;

    /// <summary>The classroom door nearest <paramref name="from"/> and the hall-side spot before it, facing it.</summary>
    public static (DoorPlacement Door, Vector3 Feet, float Yaw)? Stand(SchoolMap map, IEnumerable<DoorPlacement> doors, Vector3 from)
    {
        foreach (var placement in doors.Where(d => d.door?.Kind == DoorKind.Standard).OrderBy(d => Vector3.Distance(d.door!.Center, from)))
        {
            var door = placement.door!;
            var across = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, door.Yaw, 0f));
            foreach (float side in new[] { 1f, -1f })
            {
                var hall = door.Center + across * (side * SchoolMap.TileSize);
                var room = door.Center - across * (side * SchoolMap.TileSize);
                if (map.TryGetCell(hall, out var hallCell) && map.TileAt(hallCell) == TileKind.Hall
                    && map.TryGetCell(room, out var roomCell) && map.RoomAt(roomCell) is { Kind: TileKind.Classroom } classroom
                    && !map.FixturesOf(FixtureKind.MathMachine).Any(m => map.RoomAt(m.Cell) == classroom))
                {
                    var feet = door.Center + across * (side * Distance);
                    var look = door.Center - feet;
                    return (placement, feet, MathF.Atan2(look.X, look.Z) * MathUtil.Rad2Deg);
                }
            }
        }

        return null;
    }

    protected override void Start()
    {
        var player = Engine.FindObjectOfType<Player>();
        var doors = Engine.FindObjectsOfType<DoorPlacement>();
        if (player?.playerRb is null || doors.Count == 0 || doors[0].door is null)
        {
            Log.Warning("The school has no player or doors to show.");
            return;
        }

        var map = SchoolMaps.School;
        if (Stand(map, doors, player.transform.position) is not { } stand)
        {
            Log.Warning("The school has no classroom door off a hall.");
            return;
        }

        player.playerRotation = MathUtil.Euler(0f, stand.Yaw, 0f);
        player.transform.rotation = player.playerRotation;
        player.playerRb.position = stand.Feet with { Y = 2f };
        if (stand.Door.trigger?.GetComponent<Door>() is { } door)
        {
            door.OpenStandardDoor();
            // Held open for as long as anyone looks.
            door.openTime = float.MaxValue;
        }
    }
}
