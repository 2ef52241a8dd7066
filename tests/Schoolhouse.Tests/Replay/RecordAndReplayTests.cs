/*
 * Records a scripted run on one headless host, plays the file back on a second one and compares
 * where the two end, mainly by state digest. Record and Replayer both register the scenes and set
 * up the device before attaching the recorder or player, and load the scene last, so that it is in
 * place before the first frame. The tests differ in what they vary: the input, the seed, or the
 * machine that replays.
 */
using System.Numerics;
using Schoolhouse.Game;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;
using Schoolhouse.Tests.Support;

namespace Schoolhouse.Tests.Replay;

/// <summary>
/// Recording a run and playing it back. World: the school from its first frame, a player who walks, turns,
/// clicks and types for ten seconds on a 1/60 s clock, under a pinned wall clock.
/// </summary>
public sealed class RecordAndReplayTests
{
    private const int Frames = 600;
    private static readonly DateTime RecordedAt = new(2026, 5, 6, 19, 59, 58);

    [Fact]
    public void AReplayReachesTheStateItsRecordingEndedIn()
    {
        var (path, recordedDigest, _) = Record(seed: 5, walk: true);

        var replay = ReplayFile.Read(path, "1.0.0");
        Assert.Equal(Frames, replay.Header.Frames);
        // The header keeps the digest as text, so the computed number is formatted before
        // comparing.
        Assert.Equal(StateDigest.Format(recordedDigest), replay.Header.EndDigest);
        Assert.Equal(SceneNames.School, replay.Header.EndScene);

        var (host, player) = Replayer(replay);
        // Asks for 50 frames more than were recorded; getting 600 back shows that the replay
        // itself ends the run. The null Error then tells a normal end from damaged frames.
        int ran = host.Step(Frames + 50);

        Assert.Equal(Frames, ran);
        Assert.Null(player.Error);
        Assert.Equal(recordedDigest, StateDigest.Compute(host.Engine));
    }

    /// <summary>
    /// Guards the other test: a digest that came out the same for different runs would make it pass
    /// for nothing. The first pair differs only in input, the second only in seed.
    /// </summary>
    [Fact]
    public void TheDigestTellsRunsApart()
    {
        var (_, walked, _) = Record(seed: 5, walk: true);
        var (_, stood, _) = Record(seed: 5, walk: false);
        var (_, otherSeed, _) = Record(seed: 6, walk: true);

        Assert.NotEqual(walked, stood);
        Assert.NotEqual(walked, otherSeed);
    }

    [Fact]
    public void TheReplayMeetsTheRecordedClockNetworkAndSavedData()
    {
        var (path, _, recording) = Record(seed: 5, walk: true);
        var replay = ReplayFile.Read(path, "1.0.0");
        // The machine that replays has its own hour, network and saved data; none of them may leak in.
        var (host, _) = Replayer(replay, new EngineOptions { WallClock = () => new DateTime(2030, 1, 1, 3, 0, 0), Preferences = new MemoryPreferenceStore() },
            engine => engine.Device.ReachabilityCheck = () => true);
        // Changed after the file is written, so the 1 expected below can only come from the
        // preferences kept in the replay.
        recording.Prefs.SetInt(PrefKeys.FpsEnabled, 0);

        // Exactly as many frames as the recording, so that both engine clocks can be compared.
        host.Step(Frames);

        Assert.Equal(RecordedAt, replay.Header.StartClock);
        Assert.Equal(recording.Time.Now, host.Engine.Time.Now);
        // The replaying machine's own check answers true; the recorded false has to win.
        Assert.False(host.Engine.Device.internetReachable);
        Assert.Equal(1, host.Engine.Prefs.GetInt(PrefKeys.FpsEnabled));
        Assert.Equal("Hollen", host.Engine.Prefs.GetString(PrefKeys.ChosenPlayer));
    }

    /// <summary>Records the school for <see cref="Frames"/> frames; returns the file, the end digest and the recording engine.</summary>
    private static (string Path, ulong Digest, Engine Engine) Record(ulong seed, bool walk)
    {
        var prefs = new MemoryPreferenceStore();
        RunChoice.StorePlayer(prefs, "Hollen");
        prefs.SetString(PrefKeys.DayNightMode, "Auto");
        prefs.SetInt(PrefKeys.FpsEnabled, 1);
        var host = new HeadlessHost(new EngineOptions { Seed = seed, Preferences = prefs, WallClock = () => RecordedAt });
        host.Engine.Device.internetReachable = false;
        GameScenes.RegisterAll(host.Engine.Scenes);
        string path = Path.Combine(TestPaths.NewTempDir(), "run.replay");
        var recorder = new ReplayRecorder(path, new ReplayHeader { GameVersion = "1.0.0", Seed = seed, Scene = SceneNames.School });
        host.Attach(recorder);
        host.Load(SceneNames.School);
        for (int frame = 0; frame < Frames; frame++)
        {
            if (walk)
            {
                // Input goes in before the step, so it belongs to the frame that step runs.
                Play(host.Input, frame);
            }

            host.Step();
        }

        // Taken after the last frame and before Finish, so it describes the state the run ended
        // in. The path is handed back only once Finish has run.
        ulong digest = StateDigest.Compute(host.Engine);
        host.Finish();
        return (path, digest, host.Engine);
    }

    private static void Play(ScriptedInput input, int frame)
    {
        // The pattern lasts 120 frames and runs five times in 600. W is held from frame 0 to 100
        // of each round and LeftShift from 40 to 70.
        switch (frame % 120)
        {
            case 0:
                input.Hold(KeyCode.W);
                // Turns alternate between 90 and -60, so they do not cancel out and the player's
                // heading keeps changing over the run.
                input.MoveMouse(new Vector2(frame % 240 == 0 ? 90 : -60, 0));
                break;
            case 40:
                input.Hold(KeyCode.LeftShift);
                input.Click(MouseButton.Left);
                break;
            case 70:
                input.Release(KeyCode.LeftShift);
                input.Type("4");
                input.Scroll(-1);
                break;
            case 100:
                input.Release(KeyCode.W);
                input.Tap(KeyCode.Alpha2);
                break;
        }
    }

    /// <param name="machine">What the replaying machine brings: its own options and, before the replay attaches, its own device checks.</param>
    private static (HeadlessHost Host, ReplayPlayer Player) Replayer(Platform.Replay replay, EngineOptions? machine = null, Action<Engine>? device = null)
    {
        // The machine's options go in and the recorded clock and preferences take their place;
        // passing none means plain defaults.
        var host = new HeadlessHost(ReplayPlayer.EngineOptionsFor(replay, machine ?? new EngineOptions()));
        GameScenes.RegisterAll(host.Engine.Scenes);
        // Runs before the player attaches, so the machine's device check is already there when the
        // replay has to override it.
        device?.Invoke(host.Engine);
        var player = new ReplayPlayer(replay);
        host.Attach(player);
        host.Load(replay.Header.Scene);
        return (host, player);
    }
}
