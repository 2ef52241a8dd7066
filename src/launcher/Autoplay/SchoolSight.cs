using System.Globalization;
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Launcher.Autoplay;

/// <summary>
/// What the player perceives in the school this frame: the screen's texts, where he stands and looks, and the
/// characters he can see (a straight line over open floor) or hear close by. Read-only.
/// </summary>
internal sealed class SchoolSight
{
    /// <summary>Footsteps and ruler slaps carry this far through walls.</summary>
    public const float HearingRange = 35f;

    private SchoolSight(Engine engine, ScreenView screen)
    {
        Engine = engine;
        Screen = screen;
    }

    public Engine Engine { get; }

    public ScreenView Screen { get; }

    public Vector3 Position { get; private set; }

    /// <summary>The body's heading in degrees: 0 north (+z), 90 east (+x).</summary>
    public float Yaw { get; private set; }

    /// <summary>Where the view camera looks, as a heading (it lags the body by a physics step).</summary>
    public float ViewYaw { get; private set; }

    /// <summary>Notebooks on the counter; -1 when the counter is not on screen.</summary>
    public int Notebooks { get; private set; } = -1;

    /// <summary>The stamina bar, 0 to 100 (more after a zesty bar).</summary>
    public float Stamina { get; private set; } = 100f;

    /// <summary>The name under the item slots: the selected slot's item.</summary>
    public string SelectedItem { get; private set; } = string.Empty;

    public bool MathOpen { get; private set; }

    public bool JumpRope { get; private set; }

    public bool InDetention { get; private set; }

    public bool Paused { get; private set; }

    /// <summary>Seconds on the "Limited Time" clock; null when it is not shown.</summary>
    public int? ClockSeconds { get; private set; }

    /// <summary>The HUD is gone: the run is over (caught or out of time).</summary>
    public bool HudGone { get; private set; }

    /// <summary>An announcement box is up with these words.</summary>
    public string EventText { get; private set; } = string.Empty;

    public static SchoolSight Read(Engine engine, TileNav nav)
    {
        var sight = new SchoolSight(engine, ScreenView.Read(engine));
        sight.Fill(nav);
        return sight;
    }

    /// <summary>A character by its object name, where the player perceives it; null when he cannot see or hear it.</summary>
    public Vector3? Perceive(string name, TileNav nav, float hearing = HearingRange)
    {
        if (Engine.Find(name) is not { } go)
        {
            return null;
        }

        var p = go.transform.position;
        var flat = new Vector3(p.X - Position.X, 0f, p.Z - Position.Z);
        if (flat.Length() <= hearing || nav.Sees(Position, p))
        {
            return p;
        }

        return null;
    }

    /// <summary>Whether a point lies within the view's width (60 degrees high on a 16:9 screen: about ±50 degrees across).</summary>
    public bool InView(Vector3 point, float halfAngle = 50f)
    {
        var to = point - Position;
        float yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        return MathF.Abs(Angles.Wrap(yaw - ViewYaw)) <= halfAngle;
    }

    private void Fill(TileNav nav)
    {
        if (Engine.Find("Player") is { } player)
        {
            Position = player.transform.position;
            Yaw = Angles.Heading(player.transform.rotation);
        }

        if (Engine.Find("Main Camera") is { } camera)
        {
            ViewYaw = Angles.Heading(camera.transform.rotation);
        }

        foreach (var label in Screen.Labels)
        {
            string text = label.Text;
            if ((text.EndsWith("Notebooks", StringComparison.Ordinal) || text.EndsWith("Notebook", StringComparison.Ordinal))
                && int.TryParse(text.AsSpan(0, Math.Max(0, text.IndexOfAny([' ', '/']))), NumberStyles.None, CultureInfo.InvariantCulture, out int count))
            {
                Notebooks = count;
            }
            else if (text.StartsWith("Detention For You!", StringComparison.Ordinal))
            {
                InDetention = true;
            }
            else if (text.StartsWith("Jump the rope!", StringComparison.Ordinal))
            {
                JumpRope = true;
            }
            else if (text.StartsWith("Paused", StringComparison.Ordinal))
            {
                Paused = true;
            }
            else if (text.Contains("Event\n", StringComparison.Ordinal))
            {
                EventText = text;
            }
            else if (label.Label.gameObject.name == "ItemText")
            {
                SelectedItem = text;
            }
            else if (label.Label.gameObject.name == "ClockText" && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seconds))
            {
                ClockSeconds = seconds;
            }
        }

        MathOpen = Screen.Controls.Any(c => c.Caption.Contains("Skip", StringComparison.Ordinal));
        HudGone = Notebooks < 0 && !MathOpen;
        foreach (var control in Screen.Controls)
        {
            if (control.Control is Slider { interactable: false } bar && control.Control.gameObject.name == "StaminaBar")
            {
                Stamina = bar.value;
            }
        }
    }
}

/// <summary>Headings in degrees: 0 north (+z), 90 east (+x).</summary>
internal static class Angles
{
    public static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f)
        {
            degrees -= 360f;
        }
        else if (degrees < -180f)
        {
            degrees += 360f;
        }

        return degrees;
    }

    public static float Heading(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }

    public static float Toward(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;

    public static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}

/// <summary>Names the bot knows the school's characters and things by, as a player learns them.</summary>
internal static class Names
{
    public const string Teacher = "Tovin";
    public const string Principal = Game.Characters.Principal.PrincipalName;
    public const string Playtime = Game.Characters.Playtime.PlaytimeName;
    public const string Bully = Game.Characters.Bully.BullyName;
    public const string Crafters = Game.Characters.Crafters.CraftersName;

    /// <summary>The items' names as the slot bar shows them, by item id.</summary>
    public static IReadOnlyList<string> Items => Game.Core.School.HudSetup.ItemNames;

    public static int ItemId(string shown)
    {
        for (int id = 0; id < Items.Count; id++)
        {
            if (Items[id] == shown)
            {
                return id;
            }
        }

        return -1;
    }

    /// <summary>The turning factor the player set in the settings (the game's default until he changes it).</summary>
    public static float TurnSensitivity(IPreferenceStore prefs) =>
        prefs.HasKey(PrefKeys.TurnSensitivity) && prefs.GetFloat(PrefKeys.TurnSensitivity) > 0f ? prefs.GetFloat(PrefKeys.TurnSensitivity) : PrefKeys.DefaultTurnSensitivity;

    /// <summary>The movement keys the player bound in the settings (W, S, A, D and left Shift until changed).</summary>
    public static (KeyCode Forward, KeyCode Back, KeyCode Left, KeyCode Right, KeyCode Run) Keys(IPreferenceStore prefs)
    {
        KeyCode Read(string key, IReadOnlyList<(string Label, KeyCode Key)> table, KeyCode fallback) =>
            prefs.HasKey(key) && KeyChoices.TryGet(table, prefs.GetInt(key), out var choice) ? choice.Key : fallback;

        return (Read(PrefKeys.ForwardKey, KeyChoices.Directions, KeyCode.W), Read(PrefKeys.BackwardsKey, KeyChoices.Directions, KeyCode.S),
            Read(PrefKeys.LeftKey, KeyChoices.Directions, KeyCode.A), Read(PrefKeys.RightKey, KeyChoices.Directions, KeyCode.D),
            Read(PrefKeys.RunningKey, KeyChoices.Running, KeyCode.LeftShift));
    }

    public static bool IsExit(TileKind kind) => kind == TileKind.Exit;
}
