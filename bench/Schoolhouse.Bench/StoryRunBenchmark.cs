/*
 * Times a bot run and its replay in alternating rounds that share one temporary file: PlayBot
 * records into it and PlayReplay reads it back, so they must run in that order. Both return a
 * frame count and a digest of the engine's final state. Run compares these within a round and from
 * round to round, and reports timings only once every check has held.
 */
using System.Diagnostics;
using System.Globalization;
using Schoolhouse.Game.Core;
using Schoolhouse.Launcher;
using Schoolhouse.Launcher.Autoplay;
using Schoolhouse.Platform;

namespace Schoolhouse.Bench;

/// <summary>
/// The bot's whole story run, headless on the virtual clock, from the splash to the ending: its wall time and
/// frames per second (target under 30 s), beside its own replay, which plays the same frames without the
/// bot's looking and thinking. Checks that the run reached "Ending" and the replay the same state.
/// </summary>
public static class StoryRunBenchmark
{
    private const int Rounds = 3;

    public static int Run(string[] args)
    {
        string run = args.Length > 0 ? args[0] : Bot.StoryRun;
        // The process id in the name keeps two benchmark processes running at once from writing to
        // the same recording.
        string file = Path.Combine(Path.GetTempPath(), $"schoolhouse-bench-{Environment.ProcessId}.replay");
        var played = new List<(double Seconds, int Frames)>();
        var replayed = new List<(double Seconds, int Frames)>();
        string? digest = null;
        for (int round = 0; round < Rounds; round++)
        {
            var (seconds, frames, scene, end) = PlayBot(run, file);
            // Only the story run is tied to a scene here; another run named in the arguments rests
            // on the bot.Succeeded check in PlayBot.
            Expect(run != Bot.StoryRun || scene == SceneNames.Ending, $"the story run ended in \"{scene}\", not \"Ending\"");
            // Null only in the first round, which sets the reference; each later round is held to
            // the one before it.
            Expect(digest is null || digest == end, "every round of the bot's run ends in the same state");
            digest = end;
            played.Add((seconds, frames));

            var (replaySeconds, replayFrames, replayEnd) = PlayReplay(file);
            // Equal frame counts matter as well as equal digests, since the two timings compare
            // only over the same frames.
            Expect(replayEnd == end && replayFrames == frames, "the replay ends where the bot's run ended");
            replayed.Add((replaySeconds, replayFrames));
        }

        File.Delete(file);
        Report($"bot's {run} run", played);
        Report("its replay (no bot)", replayed);
        double best = played.Min(p => p.Seconds);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"target: the story run under 30 s headless; best {best:0.00} s"));
        return 0;
    }

    private static (double Seconds, int Frames, string Scene, string Digest) PlayBot(string run, string file)
    {
        var host = new HeadlessHost(new EngineOptions { Preferences = new MemoryPreferenceStore(), Log = GameLog.InMemory() });
        Launcher.Program.RegisterScenes(host.Engine.Scenes);
        var bot = Bot.Create(run, new BotSettings(), trace: TextWriter.Null);
        host.Attach(bot);
        // The header must name the scene loaded below, because PlayReplay starts from
        // Header.Scene.
        host.Attach(new ReplayRecorder(file, new ReplayHeader { GameVersion = RunSession.GameVersion, Scene = "Splash" }));
        // The clock covers the scene load and the frames, but not building the host or computing
        // the digest.
        var clock = Stopwatch.StartNew();
        host.Load("Splash");
        int frames = host.Step(RunSession.UnlimitedFrames);
        clock.Stop();
        Expect(bot.Succeeded, $"the bot's run succeeded ({bot.Outcome})");
        string digest = StateDigest.Format(StateDigest.Compute(host.Engine));
        string scene = host.Engine.Scenes.ActiveSceneName;
        host.Finish();
        host.Engine.Shutdown();
        return (clock.Elapsed.TotalSeconds, frames, scene, digest);
    }

    private static (double Seconds, int Frames, string Digest) PlayReplay(string file)
    {
        var replay = ReplayFile.Read(file, RunSession.GameVersion);
        var host = new HeadlessHost(ReplayPlayer.EngineOptionsFor(replay, new EngineOptions { Log = GameLog.InMemory() }));
        Launcher.Program.RegisterScenes(host.Engine.Scenes);
        host.Attach(new ReplayPlayer(replay));
        var clock = Stopwatch.StartNew();
        host.Load(replay.Header.Scene);
        int frames = host.Step(RunSession.UnlimitedFrames);
        clock.Stop();
        // Taken after the clock stops and before Shutdown, as in PlayBot, so both digests describe
        // the same moment.
        string digest = StateDigest.Format(StateDigest.Compute(host.Engine));
        host.Engine.Shutdown();
        return (clock.Elapsed.TotalSeconds, frames, digest);
    }

    private static void Report(string what, List<(double Seconds, int Frames)> rounds)
    {
        var sorted = rounds.OrderBy(r => r.Seconds).ToList();
        // With three rounds this is index 1, the middle one; frames and seconds then come from the
        // same round.
        var median = sorted[sorted.Count / 2];
        // Play time counts 60 frames to the second: 18000 frames in 20 s would print as 300 s of
        // play, 900 frames per second.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what,-24} {median.Frames} frames ({median.Frames / 60.0:0} s of play) in {median.Seconds:0.00} s median, best {sorted[0].Seconds:0.00} s; {median.Frames / median.Seconds:0} frames per second"));
    }

    /// <summary>
    /// Throws instead of returning a failure code, so Run returns only 0.
    /// </summary>
    private static void Expect(bool holds, string state)
    {
        if (!holds)
        {
            throw new InvalidOperationException($"The benchmark did not measure what it names: {state}.");
        }
    }
}
