using System.Numerics;
using Schoolhouse.Game.SideGames;
using Schoolhouse.Platform;

namespace Schoolhouse.Launcher.Autoplay;

/// <summary>
/// The boss fight: in the arena the bot faces the boss from a fair distance and keeps the fire button down,
/// stepping sideways out of the way of every top that would hit it; sent outside, it keeps away from the
/// bouncing minions until the boss calls it back. The win screen ends the run.
/// </summary>
internal sealed class BossSkill(Bot bot) : ISkill
{
    /// <summary>Where the bot likes to stand from the boss: far enough to see tops coming, near enough to hit.</summary>
    private const float NearBoss = 28f;

    private const float FarBoss = 45f;

    /// <summary>A top passing closer than this would hit (its ball and the body, with room to spare).</summary>
    private const float TopMiss = 4.5f;

    /// <summary>How fast a soda flies, as a player learns by watching one.</summary>
    private const float SodaSpeed = 60f;

    private readonly Dictionary<GameObject, Vector3> _lastSeen = new();
    private Vector3? _bossSeen;
    private BotKeys? _keys;
    private int _strafe = 1;
    private double _strafeUntil;
    private double _lastAt;

    public void Act()
    {
        var engine = bot.Engine;
        _keys ??= BotKeys.For(engine);
        var keys = _keys;
        var hands = bot.Hands;
        var screen = ScreenView.Read(engine);
        if (screen.Shows("The Spinner Boss Is Beaten!"))
        {
            hands.ReleaseKeys();
            hands.ReleaseButton(MouseButton.Right);
            bot.Succeed("beat the Spinner Boss");
            return;
        }

        if (engine.Find("Player") is not { } player)
        {
            return;
        }

        var me = player.transform.position;
        float yaw = Angles.Heading(player.transform.rotation);
        double dt = Math.Max(1e-3, bot.Now - _lastAt);
        _lastAt = bot.Now;
        hands.Release(keys.Forward);
        hands.Release(keys.Back);
        hands.Release(keys.Left);
        hands.Release(keys.Right);
        hands.Release(keys.Run);

        var minions = engine.AllObjects().Where(o => o.activeInHierarchy && o.GetComponent<SpinnerBossMinion>() is not null).ToList();
        if (minions.Count > 0 && minions.Any(m => Angles.Flat(m.transform.position, me) < 60f))
        {
            hands.ReleaseButton(MouseButton.Right);
            Outside(me, yaw, minions, hands, keys);
            return;
        }

        if (engine.Find("The Spinner Boss") is not { } boss)
        {
            return;
        }

        // Face where the boss will be when the soda gets there, and keep firing; a soda goes every three quarters of a second.
        var at = boss.transform.position;
        var bossVelocity = _bossSeen is { } was ? (at - was) / (float)dt : Vector3.Zero;
        _bossSeen = at;
        float flight = Angles.Flat(at, me) / SodaSpeed;
        Turn(me, yaw, at + bossVelocity * flight, hands, keys);
        hands.HoldButton(MouseButton.Right);
        float distance = Angles.Flat(at, me);
        if (distance < NearBoss)
        {
            hands.Hold(keys.Back);
        }
        else if (distance > FarBoss)
        {
            hands.Hold(keys.Forward);
        }

        // Tops fly straight: one that would pass close is dodged by stepping off its line.
        var right = new Vector3(MathF.Cos(yaw * MathF.PI / 180f), 0f, -MathF.Sin(yaw * MathF.PI / 180f));
        bool dodging = false;
        foreach (var top in engine.AllObjects().Where(o => o.activeInHierarchy && o.name == "SpinnerTop"))
        {
            var p = top.transform.position;
            var v = _lastSeen.TryGetValue(top, out var before) ? (p - before) / (float)dt : top.transform.forward * 35f;
            _lastSeen[top] = p;
            var flat = new Vector3(v.X, 0f, v.Z);
            if (flat.LengthSquared() < 1f)
            {
                continue;
            }

            var to = new Vector3(me.X - p.X, 0f, me.Z - p.Z);
            float t = Vector3.Dot(to, flat) / flat.LengthSquared();
            if (t < 0f || t > 2f)
            {
                continue;
            }

            var miss = to - flat * t;
            if (miss.Length() < TopMiss)
            {
                // Step to the side the top's line is already leaving.
                _strafe = Vector3.Dot(miss, right) >= 0f ? 1 : -1;
                _strafeUntil = bot.Now + 0.6;
                dodging = true;
            }
        }

        foreach (var gone in _lastSeen.Keys.Where(k => !k.activeInHierarchy).ToList())
        {
            _lastSeen.Remove(gone);
        }

        if (!dodging && bot.Now >= _strafeUntil)
        {
            // Drifting sideways anyway makes the boss's aim old by the time its top arrives.
            _strafe = -_strafe;
            _strafeUntil = bot.Now + 1.6;
        }

        // Near the arena's side walls it turns back toward the middle.
        if (me.X > BossArena.East - 12f)
        {
            _strafe = Vector3.Dot(-Vector3.UnitX, right) > 0 ? 1 : -1;
        }
        else if (me.X < BossArena.West + 12f)
        {
            _strafe = Vector3.Dot(Vector3.UnitX, right) > 0 ? 1 : -1;
        }

        hands.Hold(_strafe > 0 ? keys.Right : keys.Left);
        if (dodging)
        {
            hands.Hold(keys.Run);
        }
    }

    /// <summary>Outside: away from the nearest minions, but not into the fence.</summary>
    private void Outside(Vector3 me, float yaw, List<GameObject> minions, Hands hands, BotKeys keys)
    {
        var centre = BossArena.AreaCentres.OrderBy(c => Angles.Flat(c, me)).First();
        var push = Vector3.Zero;
        foreach (var m in minions)
        {
            var away = new Vector3(me.X - m.transform.position.X, 0f, me.Z - m.transform.position.Z);
            float d = MathF.Max(away.Length(), 0.5f);
            push += away / (d * d * d);
        }

        // The fence pushes back as it comes near.
        float room = BossArena.AreaHalf - 6f;
        var offset = new Vector3(me.X - centre.X, 0f, me.Z - centre.Z);
        if (MathF.Abs(offset.X) > room)
        {
            push.X -= MathF.Sign(offset.X) * 0.01f;
        }

        if (MathF.Abs(offset.Z) > room)
        {
            push.Z -= MathF.Sign(offset.Z) * 0.01f;
        }

        if (push.LengthSquared() < 1e-9f)
        {
            return;
        }

        Turn(me, yaw, me + push, hands, keys);
        hands.Hold(keys.Forward);
        hands.Hold(keys.Run);
    }

    private static void Turn(Vector3 me, float yaw, Vector3 toward, Hands hands, BotKeys keys)
    {
        float delta = Angles.Wrap(Angles.Toward(me, toward) - yaw);
        float turn = Math.Clamp(delta, -14f, 14f);
        if (MathF.Abs(turn) > 0.05f)
        {
            hands.Turn(turn / keys.DegreesPerPixel);
        }
    }
}
