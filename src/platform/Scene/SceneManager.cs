namespace Schoolhouse.Platform;

/// <summary>
/// The scene list and loading. Loads requested during a frame happen at its end: every object not marked
/// to survive is destroyed, then the new scene's builder runs and its objects wake together.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly List<SceneDefinition> _scenes = new();
    private readonly List<SceneLoadOperation> _background = new();
    private int? _pending;

    internal SceneManager(Engine engine) => _engine = engine;

    public IReadOnlyList<SceneDefinition> Scenes => _scenes;

    /// <summary>Name of the scene loaded last, empty before the first load.</summary>
    public string ActiveSceneName { get; private set; } = string.Empty;

    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>How many scene loads have happened; objects remember the load that made them.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Raised after a scene was built and its objects woke.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action<Engine> build)
    {
        if (IndexOf(name) >= 0)
        {
            throw new InvalidOperationException($"Scene \"{name}\" is registered twice.");
        }

        _scenes.Add(new SceneDefinition(name, build));
    }

    public int IndexOf(string name) => _scenes.FindIndex(s => s.Name == name);

    public bool Exists(string name) => IndexOf(name) >= 0;

    public void LoadScene(string name) => Request(IndexOf(name), name);

    public void LoadScene(int index) => Request(index, index.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public SceneLoadOperation? LoadSceneAsync(string name) => RequestAsync(IndexOf(name), name);

    public SceneLoadOperation? LoadSceneAsync(int index) => RequestAsync(index, index.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Loads at once, outside the frame loop (the host's first scene, tests).</summary>
    public void LoadNow(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            throw new ArgumentException($"Unknown scene \"{name}\".", nameof(name));
        }

        Perform(index);
    }

    /// <summary>Called by the engine at the end of each frame.</summary>
    internal void EndOfFrame()
    {
        foreach (var op in _background)
        {
            op.FramesWaited++;
            op.progress = 0.9f;
        }

        // Background loads need a frame to pass before they may activate.
        var ready = _background.FirstOrDefault(op => op.allowSceneActivation && op.FramesWaited >= 1);
        if (_pending is int index)
        {
            _pending = null;
            Perform(index);
        }
        else if (ready is not null)
        {
            _background.Remove(ready);
            Perform(ready.SceneIndex);
            ready.progress = 1f;
            ready.isDone = true;
        }
    }

    private void Request(int index, string label)
    {
        if (index < 0 || index >= _scenes.Count)
        {
            _engine.Log.Error($"Scene \"{label}\" is not in the scene list; load ignored.");
            return;
        }

        _pending = index;
    }

    private SceneLoadOperation? RequestAsync(int index, string label)
    {
        if (index < 0 || index >= _scenes.Count)
        {
            _engine.Log.Error($"Scene \"{label}\" is not in the scene list; load ignored.");
            return null;
        }

        var op = new SceneLoadOperation(index);
        _background.Add(op);
        return op;
    }

    private void Perform(int index)
    {
        _engine.UnloadSceneObjects();
        LoadCount++;
        ActiveSceneIndex = index;
        ActiveSceneName = _scenes[index].Name;
        _engine.Lifecycle.BeginBatch();
        try
        {
            _scenes[index].Build(_engine);
        }
        catch (Exception e)
        {
            _engine.Log.Failed($"Building scene \"{ActiveSceneName}\"", e);
        }
        finally
        {
            _engine.Lifecycle.EndBatch();
        }

        SceneLoaded?.Invoke(ActiveSceneName);
    }
}
