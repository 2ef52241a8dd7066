using Schoolhouse.Game;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Bench;

/// <summary>
/// The school as the menu leaves it (Fennick, by day, turn sensitivity 2) on a headless host, and the
/// checks a scene benchmark runs at cleanup so it cannot quietly time some other scene or state.
/// </summary>
internal static class SchoolBench
{
    /// <summary>Frames after the load in which its resting shapes fall asleep and their pairs are pruned.</summary>
    public const int SettleFrames = 240;

    public static MemoryPreferenceStore Preferences()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(PrefKeys.ChosenPlayer, "Fennick");
        prefs.SetString(PrefKeys.DayNightMode, "Day");
        prefs.SetFloat(PrefKeys.TurnSensitivity, 2f);
        return prefs;
    }

    public static HeadlessHost Load()
    {
        var host = new HeadlessHost(new EngineOptions { Preferences = Preferences() });
        GameScenes.RegisterAll(host.Engine.Scenes);
        host.Load(SceneNames.School);
        return host;
    }

    public static GameController Controller(HeadlessHost host) => Controller(host.Engine);

    public static GameController Controller(Engine engine) =>
        engine.Find("GameController")?.GetComponent<GameController>()
        ?? throw new InvalidOperationException("The school has no game controller.");

    /// <summary>Fails the benchmark unless the host is still in <paramref name="scene"/>.</summary>
    public static void ExpectScene(HeadlessHost host, string scene) => ExpectScene(host.Engine, scene);

    public static void ExpectScene(Engine engine, string scene)
    {
        string active = engine.Scenes.ActiveSceneName;
        if (active != scene)
        {
            throw new InvalidOperationException($"The benchmark ended in \"{active}\", not \"{scene}\"; it did not measure what it names.");
        }
    }

    /// <summary>Fails the benchmark unless <paramref name="holds"/>; <paramref name="state"/> says what was expected.</summary>
    public static void Expect(bool holds, string state)
    {
        if (!holds)
        {
            throw new InvalidOperationException($"The benchmark did not keep its state: {state}.");
        }
    }

    /// <summary>
    /// The load's resting pairs have been pruned and the solver scans the small pair table a played hunt has,
    /// not the library's own 16,384 slots.
    /// </summary>
    public static void ExpectPairTableCutBack(PhysicsWorld physics)
    {
        var (slots, pairs) = physics.PairTable;
        Expect(slots <= PairTableSize.Slots, $"the solver's pair table is cut back after the load, not {slots} slots for {pairs} pairs");
    }

    /// <summary>The school is still being played: its scene, its controller, no game over.</summary>
    public static void ExpectPlaying(HeadlessHost host, GameController gc) => ExpectPlaying(host.Engine, gc);

    public static void ExpectPlaying(Engine engine, GameController gc)
    {
        ExpectScene(engine, SceneNames.School);
        Expect(!gc.IsDestroyed && gc.playerScript is { gameOver: false }, "the player is still playing, not caught");
    }
}

/// <summary>Peak resident memory of this process, from the kernel's own count.</summary>
internal static class PeakMemory
{
    public static double Megabytes()
    {
        foreach (string line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                return double.Parse(line[6..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) / 1024.0;
            }
        }

        return double.NaN;
    }

    /// <summary>The resident set by kind (anonymous, mapped files, shared), beside the managed heap's live and committed bytes.</summary>
    public static string Split()
    {
        var kb = new Dictionary<string, double>();
        foreach (string line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("Rss", StringComparison.Ordinal) && line.IndexOf(':') is > 0 and var colon)
            {
                kb[line[..colon]] = double.Parse(line[(colon + 1)..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        var gc = GC.GetGCMemoryInfo();
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"anonymous {kb.GetValueOrDefault("RssAnon") / 1024:0} MB, files {kb.GetValueOrDefault("RssFile") / 1024:0} MB, shared {kb.GetValueOrDefault("RssShmem") / 1024:0} MB; managed heap {GC.GetTotalMemory(false) / 1048576.0:0} MB live, {gc.TotalCommittedBytes / 1048576.0:0} MB committed");
    }
}
