namespace Schoolhouse.Platform;

/// <summary>
/// Plays a replay back: each frame gets the recorded length, input and window size, and the wall clock and
/// reachability are those of the recorded run. The engine must have been made with the replay's seed, touch
/// flag and preferences (<see cref="EngineOptionsFor"/>). The run ends after the last recorded frame.
/// </summary>
public sealed class ReplayPlayer : IRunDriver, IInputSource
{
    private readonly Replay _replay;
    private readonly FrameReader _reader;
    private Engine? _engine;
    private FrameView _view;

    public ReplayPlayer(Replay replay)
    {
        _replay = replay;
        _reader = new FrameReader(replay.FrameBytes);
    }

    public ReplayHeader Header => _replay.Header;

    public int FramesPlayed { get; private set; }

    /// <summary>Why the replay stopped early, when its frames turned out damaged.</summary>
    public string? Error { get; private set; }

    /// <summary>The options' seed, touch flag and a fresh in-memory copy of the recorded preferences.</summary>
    public static EngineOptions EngineOptionsFor(Replay replay, EngineOptions options)
    {
        MemoryPreferenceStore prefs;
        try
        {
            prefs = replay.Header.Preferences.Length == 0 ? new MemoryPreferenceStore() : MemoryPreferenceStore.FromText(replay.Header.Preferences);
        }
        catch (FormatException e)
        {
            throw new ReplayException($"its stored preferences are damaged ({e.Message})");
        }

        return options with { Seed = replay.Header.Seed, IsTouchDevice = replay.Header.Touch, Preferences = prefs, WallClock = null };
    }

    public void Attach(Engine engine)
    {
        _engine = engine;
        engine.Input.Source = this;
        RunClock.Pin(engine, _replay.Header.StartClock, _replay.Header.InternetReachable);
        // The recorded run already opened whatever it opened.
        engine.Device.BrowserLauncher = null;
    }

    public bool BeginFrame(ref float seconds)
    {
        if (Error is not null || _reader.AtEnd)
        {
            return false;
        }

        try
        {
            _view = _reader.Next();
        }
        catch (ReplayException e)
        {
            Error = $"{e.Message} at frame {FramesPlayed + 1}";
            return false;
        }

        seconds = _view.DeltaSeconds;
        FramesPlayed++;
        return true;
    }

    public void Sample(InputSnapshot snapshot)
    {
        snapshot.CopyFrom(_reader.Input);
        var engine = _engine!;
        engine.Ui.ScreenSize = _view.ScreenSize;
        engine.Rendering.aspect = _view.Aspect;
    }

    public void Finish(Engine engine)
    {
    }
}
