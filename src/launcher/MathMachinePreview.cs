using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Game.SideGames;
using Schoolhouse.Platform;

namespace Schoolhouse.Launcher;

/// <summary>
/// The school with the player standing before the first math machine and its balloons: across the room from
/// the machine, so the balloons float between him and it.
/// </summary>
public sealed class MathMachinePreview : Behaviour
{
    public const string SceneName = "School: Math Machine";

    /// <summary>How far short of the room's far wall the player stands.</summary>
    public const float WallMargin = 5f;

    /// <summary>
    /// Across the room from the machine, short of the far wall, on the open floor from where no balloon stands
    /// in the line of sight to the machine.
    /// </summary>
    public static Vector3 StandingPlace(SchoolMap map, NavigationGrid? grid, Transform machine, IEnumerable<Vector3> balloons)
    {
        var from = machine.position;
        map.TryGetCell(from, out var start);
        var room = map.RoomAt(start);
        bool InRoom(Vector3 p) => map.TryGetCell(p, out var cell) && map.RoomAt(cell) == room;
        float reach = 0f;
        for (float d = 1f; d < 200f && InRoom(from + machine.forward * d); d += 1f)
        {
            reach = d;
        }

        var far = from + machine.forward * MathF.Max(reach - WallMargin, 1f);
        var spots = balloons.ToList();
        var best = far;
        float clearest = -1f;
        for (float side = -20f; side <= 20f; side += 2f)
        {
            var feet = far + machine.right * side;
            if (!InRoom(feet) || grid?.IsWalkable(feet) == false)
            {
                continue;
            }

            float clear = spots.Count == 0 ? 0f : spots.Min(b => DistanceToSegment(b, feet, from));
            if (clear > clearest + 0.5f)
            {
                (best, clearest) = (feet, clear);
            }
        }

        return best;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var flat = new Vector3(1f, 0f, 1f);
        var ab = (b - a) * flat;
        float t = Math.Clamp(Vector3.Dot((p - a) * flat, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance((p - a) * flat, ab * t);
    }

    protected override void Start()
    {
        var machine = Engine.Find("MathMachine 1");
        var player = Engine.FindObjectOfType<Player>();
        if (machine is null || player?.playerRb is null)
        {
            Log.Warning("The school has no math machine or player to show.");
            return;
        }

        var t = machine.transform;
        var balloons = machine.GetComponent<MathMachine>()?.mmBalloons.Where(b => b is not null).Select(b => b!.transform.position) ?? [];
        var feet = StandingPlace(SchoolMaps.School, Engine.Navigation.grid, t, balloons);
        var look = t.position - feet;
        player.playerRotation = MathUtil.Euler(0f, MathF.Atan2(look.X, look.Z) * MathUtil.Rad2Deg, 0f);
        player.transform.rotation = player.playerRotation;
        player.playerRb.position = feet with { Y = 2f };
    }
}
