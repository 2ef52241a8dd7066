using System.Numerics;
using Schoolhouse.Game.Progression;
using Schoolhouse.Platform;

namespace Schoolhouse.Launcher.Autoplay;

/// <summary>
/// The ending scene. A bad or normal ending is a screen to watch. In the true ending the bot walks up the
/// corridor, clicks the office door open and goes to the teacher; when the shadow teacher comes and the screen
/// says to run, it runs south to the broken elevator, waiting before each sweeping darkness until the blob is
/// moving away from its side of the corridor.
/// </summary>
internal sealed class EndingSkill(Bot bot) : ISkill
{
    /// <summary>How far ahead of a blob's row the bot stops to watch it.</summary>
    private const float WatchDistance = 5.5f;

    /// <summary>Blob and player both reach about 1.5 to either side; this keeps a little more apart.</summary>
    private const float Apart = 3.2f;

    private readonly Dictionary<GameObject, (float X, double At, float Speed)> _seen = new();
    private BotKeys? _keys;
    private double _lastDoorClick = -10;
    private double _traceAt;

    public void Act()
    {
        var engine = bot.Engine;
        _keys ??= BotKeys.For(engine);
        var keys = _keys;
        var hands = bot.Hands;
        var screen = ScreenView.Read(engine);
        foreach (string words in (ReadOnlySpan<string>)["True Ending", "Bad Ending", "You escaped!"])
        {
            if (screen.Shows(words))
            {
                hands.ReleaseKeys();
                bot.Succeed($"reached the ending: \"{words}\"");
                return;
            }
        }

        if (engine.Find("Player") is not { } player)
        {
            return;
        }

        var at = player.transform.position;
        float yaw = Angles.Heading(player.transform.rotation);
        if (_lastAtTime >= 0 && bot.Now > _lastAtTime && bot.Hands.IsHeld(keys.Forward))
        {
            float moved = Angles.Flat(at, _lastAt) / (float)(bot.Now - _lastAtTime);
            if (moved > 1f && moved < 40f)
            {
                _pace += (moved - _pace) * 0.1f;
            }
        }

        _lastAt = at;
        _lastAtTime = bot.Now;
        var sight = new Facing(at, yaw);
        if (screen.Shows("RUN TO THE ELEVATOR!"))
        {
            Run(engine, sight, hands, keys);
        }
        else
        {
            ToTheTeacher(sight, hands, keys);
        }
    }

    private void ToTheTeacher(Facing me, Hands hands, BotKeys keys)
    {
        hands.Release(keys.Run);
        var office = new Vector3(EndingScene.CentreX, 0f, EndingScene.OfficeWall + 6f);
        // Keep to the middle of the corridor, where the office doorway is.
        var aim = me.At.Z < EndingScene.OfficeWall - 4f ? new Vector3(EndingScene.CentreX, 0f, EndingScene.OfficeWall - 2f) : office;
        float off = Turn(me, hands, keys, aim);
        if (MathF.Abs(off) < 30f)
        {
            hands.Hold(keys.Forward);
        }
        else
        {
            hands.Release(keys.Forward);
        }

        if (me.At.Z < EndingScene.OfficeWall)
        {
            ClickDoor(me, hands, facingSouth: false);
        }
    }

    /// <summary>Clicks the office door when square on to it and close enough; it shuts again after three seconds.</summary>
    private void ClickDoor(Facing me, Hands hands, bool facingSouth)
    {
        float facing = Angles.Wrap(me.Yaw - (facingSouth ? 180f : 0f));
        bool square = MathF.Abs(facing) < 6f && MathF.Abs(me.At.X - EndingScene.CentreX) < 2f;
        if (square && MathF.Abs(me.At.Z - EndingScene.OfficeWall) < 12f && bot.Now - _lastDoorClick > 1.5 && hands.Click())
        {
            _lastDoorClick = bot.Now;
        }
    }

    private void Run(Engine engine, Facing me, Hands hands, BotKeys keys)
    {
        var goal = new Vector3(EndingScene.CentreX, 0f, EndingScene.South + 2f);
        var aim = goal;
        bool wait = false;
        if (me.At.Z > EndingScene.OfficeWall - 3f)
        {
            // Out of the office first: through the middle of its doorway, clicking the door open.
            aim = new Vector3(EndingScene.CentreX, 0f, EndingScene.OfficeWall - 6f);
            ClickDoor(me, hands, facingSouth: true);
        }

        var blobs = Blobs(engine).ToList();
        var speeds = blobs.Select(b => Watch(b, b.transform.position.X)).ToList();
        for (int i = 0; i < blobs.Count && me.At.Z <= EndingScene.OfficeWall - 3f; i++)
        {
            var blob = blobs[i];
            var p = blob.transform.position;
            float speed = speeds[i];
            float ahead = me.At.Z - p.Z;
            if (ahead < -Apart)
            {
                continue;
            }

            // The first blob not yet passed. The bot keeps to the side of the corridor the blob was farther
            // from when it first looked, waits just before the row there, and goes past while the blob is away.
            if (_laneFor != blob)
            {
                _laneFor = blob;
                _lane = p.X > EndingScene.CentreX ? West : East;
            }

            var entry = new Vector3(_lane, 0f, p.Z + Apart + 0.3f);
            bool committed = me.At.Z < entry.Z - 0.4f;
            if (committed || (Angles.Flat(entry, me.At) < 0.9f && Clear(p.X, speed, _lane, me, ahead)))
            {
                aim = new Vector3(_lane, 0f, p.Z - 8f);
            }
            else
            {
                aim = entry;
                wait = Angles.Flat(entry, me.At) < 0.9f;
            }

            if (Environment.GetEnvironmentVariable("BOT_BLOB") == "1")
            {
                bot.Trace($"blob {blob.name} x {p.X:0.00} z {p.Z:0} v {speed:0.0}; me ({me.At.X:0.0},{me.At.Z:0.0}) pace {_pace:0.0}; lane {_lane:0.0}{(wait ? " waits" : "")}");
            }

            break;
        }

        if (bot.Now >= _traceAt)
        {
            _traceAt = bot.Now + 0.5;
            string shadow = engine.Find("DarkTovin") is { } d ? $"{d.transform.position.Z:0.0}" : "-";
            bot.Trace($"runs: at ({me.At.X:0.0},{me.At.Z:0.0}) aims ({aim.X:0.0},{aim.Z:0.0}){(wait ? " waiting" : "")}, shadow at z {shadow}");
        }

        float off = Turn(me, hands, keys, aim);
        if (!wait && MathF.Abs(off) < 60f)
        {
            hands.Hold(keys.Forward);
            hands.Hold(keys.Run);
        }
        else
        {
            hands.Release(keys.Forward);
            hands.Release(keys.Run);
        }
    }

    /// <summary>Places across the corridor to pass at, nearest to where the bot is first.</summary>
    private static List<float> Lanes(float x)
    {
        var lanes = new List<float>();
        for (int i = 0; i <= 6; i++)
        {
            lanes.Add(West + (East - West) * i / 6f);
        }

        return lanes.OrderBy(l => MathF.Abs(l - x)).ToList();
    }

    /// <summary>The corridor's two sides, where the bot's body just fits beside the wall.</summary>
    private const float West = EndingScene.West + 1.8f;

    private const float East = EndingScene.East - 1.8f;

    /// <summary>The bot's running pace until it has measured its own (slowed to half by the shadow).</summary>
    private const float Pace = 6f;

    private float _pace = Pace;
    private GameObject? _laneFor;
    private float _lane;
    private Vector3 _lastAt;
    private double _lastAtTime = -1;

    /// <summary>
    /// Whether the bot can get to a lane and past a blob's row there before the blob, bouncing between the
    /// corridor's ends at its speed, comes within reach of it.
    /// </summary>
    private bool Clear(float blobX, float speed, float lane, Facing me, float ahead)
    {
        float sideways = MathF.Abs(lane - me.At.X);
        float enter = MathF.Max(ahead - Apart - 0.3f, 0f);
        // Going to the lane's point before the row, then straight past it, at the pace it has been running (give or take).
        float pace = Math.Clamp(_pace, 3f, 20f);
        float way = MathF.Sqrt(enter * enter + sideways * sideways);
        float from = way / (pace * 1.15f);
        float to = (way + MathF.Min(ahead, Apart + 0.3f) + Apart) / (pace * 0.95f);
        for (float t = from; t <= to; t += 0.05f)
        {
            if (MathF.Abs(Bounce(blobX, speed, t) - lane) < Apart)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Where a blob will be after some seconds, turning at the corridor's ends as it does.</summary>
    private static float Bounce(float x, float speed, float seconds)
    {
        float lo = EndingScene.West + 2f, hi = EndingScene.East - 2f;
        float span = hi - lo;
        if (span <= 0f || MathF.Abs(speed) < 0.01f)
        {
            return x;
        }

        // Unfold the back-and-forth into a line of length 2 x span and fold it back.
        float u = (x - lo) + (speed > 0f ? 0f : 2f * span - 2f * (x - lo));
        u = (u + MathF.Abs(speed) * seconds) % (2f * span);
        return lo + (u <= span ? u : 2f * span - u);
    }

    // The blobs' speeds across the corridor, seen from how far they moved since the last look.
    private float Watch(GameObject blob, float x)
    {
        double now = bot.Now;
        float speed = 0f;
        if (_seen.TryGetValue(blob, out var last) && now > last.At)
        {
            speed = (float)((x - last.X) / (now - last.At));
            if (MathF.Abs(speed) < 0.01f)
            {
                speed = last.Speed;
            }
        }

        _seen[blob] = (x, now, speed);
        return speed;
    }

    private static IEnumerable<GameObject> Blobs(Engine engine) =>
        engine.Find("DarknessBlobs") is { } group
            ? group.transform.Children.Select(c => c.gameObject).Where(g => g.activeInHierarchy).OrderByDescending(g => g.transform.position.Z)
            : [];

    private static float Turn(Facing me, Hands hands, BotKeys keys, Vector3 aim)
    {
        float delta = Angles.Wrap(Angles.Toward(me.At, aim) - me.Yaw);
        float turn = Math.Clamp(delta, -14f, 14f);
        if (MathF.Abs(turn) > 0.05f)
        {
            hands.Turn(turn / keys.DegreesPerPixel);
        }

        return delta;
    }

    private readonly record struct Facing(Vector3 At, float Yaw);
}
