using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Launcher.Autoplay;

/// <summary>
/// Walks the player along a list of points with the movement keys and the mouse: it turns toward the next
/// point, walks when roughly facing it, clicks framed doors open on the way, and notices when it is stuck.
/// </summary>
internal sealed class Walker
{
    /// <summary>Most the view turns in one frame; a quick but human flick.</summary>
    private const float MaxTurnPerFrame = 14f;

    /// <summary>Facing within this, the player walks on while still turning.</summary>
    private const float WalkCone = 40f;

    /// <summary>A click opens a door from this close (the doors open from 15).</summary>
    private const float DoorClickRange = 11f;

    private readonly List<Vector3> _points = new();
    private readonly List<bool> _doors = new();
    private Vector3 _lastProgressAt;
    private double _lastProgressTime = -1;
    private double _lastDoorClick = -10;

    public bool Arrived => _points.Count == 0;

    public int Remaining => _points.Count;

    public Vector3? Next => _points.Count > 0 ? _points[0] : null;

    /// <summary>Set when the player has not moved for a while though walking; cleared by a new route.</summary>
    public bool Stuck { get; private set; }

    public bool Run { get; set; }

    /// <summary>Follows new points. The watch for being stuck carries on across routes: a new route is no progress.</summary>
    public void Route(IEnumerable<Vector3> points, Func<Vector3, bool> isDoor, Vector3 at, double now)
    {
        _points.Clear();
        _doors.Clear();
        foreach (var p in points)
        {
            _points.Add(p);
            _doors.Add(isDoor(p));
        }

        if (_lastProgressTime < 0)
        {
            _lastProgressAt = at;
            _lastProgressTime = now;
        }
    }

    /// <summary>The caller has dealt with being stuck: the watch starts again from here.</summary>
    public void Unstick(Vector3 at, double now)
    {
        Stuck = false;
        _lastProgressAt = at;
        _lastProgressTime = now;
    }

    public void Clear() => _points.Clear();

    /// <summary>One frame of walking. Returns true while there is still a point to reach.</summary>
    public bool Step(SchoolSight sight, Hands hands, BotKeys keys, double now, float arriveRadius = 2f)
    {
        // The last point is reached within the caller's radius; a doorway on the way only when the body is in it.
        while (_points.Count > 0 && Angles.Flat(_points[0], sight.Position) < (_points.Count == 1 && !_doors[0] ? arriveRadius : _doors[0] ? 1.5f : 3f))
        {
            _points.RemoveAt(0);
            _doors.RemoveAt(0);
        }

        if (_points.Count == 0)
        {
            hands.Release(keys.Forward);
            hands.Release(keys.Run);
            _lastProgressAt = sight.Position;
            _lastProgressTime = now;
            return false;
        }

        var target = _points[0];
        float delta = Face(sight, hands, keys, target);
        bool walk = MathF.Abs(delta) < WalkCone;
        if (walk)
        {
            hands.Hold(keys.Forward);
        }
        else
        {
            hands.Release(keys.Forward);
        }

        if (Run && walk && sight.Stamina > 5f)
        {
            hands.Hold(keys.Run);
        }
        else
        {
            hands.Release(keys.Run);
        }

        // A framed door on the way is clicked open when the view is square on it.
        if (_doors[0] && Angles.Flat(target, sight.Position) < DoorClickRange && MathF.Abs(Angles.Wrap(Angles.Toward(sight.Position, target) - sight.ViewYaw)) < 6f
            && now - _lastDoorClick > 1.2)
        {
            if (hands.Click())
            {
                _lastDoorClick = now;
            }
        }

        if (Angles.Flat(sight.Position, _lastProgressAt) > 1.5f)
        {
            _lastProgressAt = sight.Position;
            _lastProgressTime = now;
        }
        else if (now - _lastProgressTime > 2.0)
        {
            Stuck = true;
        }

        return true;
    }

    /// <summary>Turns the view toward a point; returns how far off it still is, in degrees.</summary>
    public static float Face(SchoolSight sight, Hands hands, BotKeys keys, Vector3 target)
    {
        float delta = Angles.Wrap(Angles.Toward(sight.Position, target) - sight.Yaw);
        float turn = Math.Clamp(delta, -MaxTurnPerFrame, MaxTurnPerFrame);
        if (MathF.Abs(turn) > 0.05f)
        {
            hands.Turn(turn / keys.DegreesPerPixel);
        }

        return delta;
    }
}

/// <summary>The keys the player bound and how far a pixel of mouse movement turns him.</summary>
internal sealed record BotKeys(KeyCode Forward, KeyCode Back, KeyCode Left, KeyCode Right, KeyCode Run, float DegreesPerPixel)
{
    public static BotKeys For(Engine engine)
    {
        var (forward, back, left, right, run) = Names.Keys(engine.Prefs);
        return new BotKeys(forward, back, left, right, run, engine.Input.MousePixelScale * Names.TurnSensitivity(engine.Prefs));
    }
}
