namespace Schoolhouse.Platform;

/// <summary>
/// Records a run into a replay file: every frame's input and length as the engine took them, and the facts
/// a replay must restore (seed, first scene, stored preferences, the wall clock, the network's reachability).
/// While it records, the wall clock runs from the start time by the engine's real time and the reachability
/// stays as it was at the start, so the replay meets exactly what the run met.
/// </summary>
public sealed class ReplayRecorder : IRunDriver, IInputSource
{
    private readonly string _path;
    private readonly FrameWriter _frames = new();
    private ReplayHeader _header;
    private Engine? _engine;
    private IInputSource? _inner;

    /// <param name="header">The game version, seed, first scene, touch flag and options; the rest is filled in here.</param>
    public ReplayRecorder(string path, ReplayHeader header)
    {
        _path = path;
        _header = header;
    }

    /// <summary>Frames recorded so far.</summary>
    public int Frames => _frames.Frames;

    /// <summary>For benchmarks that record millions of frames: forgets the bytes so far (the file would not replay).</summary>
    internal void DropFrameBytes() => _frames.DropBytes();

    /// <summary>The file written by <see cref="Finish"/>, once written.</summary>
    public string? SavedPath { get; private set; }

    public void Attach(Engine engine)
    {
        _engine = engine;
        _inner = engine.Input.Source;
        engine.Input.Source = this;

        var start = engine.Time.Now;
        bool reachable = engine.Device.internetReachable;
        RunClock.Pin(engine, start, reachable);

        string prefs = string.Empty;
        if (engine.Prefs is MemoryPreferenceStore stored)
        {
            prefs = stored.ToText();
        }
        else
        {
            engine.Log.Warning("The preferences store cannot be copied into the replay; its replay starts from no saved data.");
        }

        _header = _header with { StartClock = start, InternetReachable = reachable, Preferences = prefs };
    }

    public bool BeginFrame(ref float seconds) => true;

    public void Sample(InputSnapshot snapshot)
    {
        if (_inner is null)
        {
            snapshot.Clear();
        }
        else
        {
            _inner.Sample(snapshot);
        }

        var engine = _engine!;
        _frames.Write(new FrameView(engine.Time.unscaledDeltaTime, engine.Ui.ScreenSize, engine.Rendering.aspect), snapshot);
    }

    /// <summary>Writes the file with the end's scene and digest; a write failure is logged as an error.</summary>
    public void Finish(Engine engine)
    {
        var header = _header with
        {
            Frames = _frames.Frames,
            EndScene = engine.Scenes.ActiveSceneName,
            EndDigest = StateDigest.Format(StateDigest.Compute(engine)),
        };
        try
        {
            ReplayFile.Write(_path, header, _frames.ToArray());
            SavedPath = Path.GetFullPath(_path);
            engine.Log.Info($"Replay of {header.Frames} frames saved to {SavedPath}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Error($"The replay could not be saved to {_path}: {e.Message}");
        }
    }
}
