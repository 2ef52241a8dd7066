using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>
/// One running game: its objects, clock, input, random source, preferences, physics, scenes and log.
/// <see cref="Step"/> runs one frame, always in this order:
/// 1. advance the clocks; 2. read input; 3. Start of behaviours enabled since the last frame;
/// 4. fixed steps from the accumulator (FixedUpdate, physics step, trigger and collision callbacks);
/// 5. UI input (clicks, typing); 6. Update; 7. resumable routines; 8. LateUpdate (billboards face the camera here);
/// 9. audio clocks; 10. delayed destroys that are due; 11. a requested scene load; 12. preferences flushed.
/// </summary>
public sealed class Engine
{
    private readonly List<(GameObject Target, double At)> _delayedDestroys = new();
    private readonly List<IEngineSystem> _systems = new();

    public Engine(EngineOptions options)
    {
        Options = options;
        Log = options.Log ?? GameLog.InMemory();
        Prefs = options.Preferences ?? new MemoryPreferenceStore();
        Random = new GameRandom(options.Seed);
        Time = new GameTime();
        if (options.WallClock is not null)
        {
            Time.wallClock = options.WallClock;
        }

        Input = new InputState(options.IsTouchDevice);
        Device = new Device(this, options.IsTouchDevice);
        Registry = new ObjectRegistry();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationWorld(Log);
        Rendering = new RenderWorld();
        Ui = new UiSystem();
        Audio = new AudioSystem(this);
        Resources = new ResourceStore(Log);
        Http = new HttpSystem(Log, options.HttpTimeout);
        AddSystem(Ui);
        AddSystem(Audio);
        RemoteSettings = options.RemoteSettings ?? new LocalRemoteSettings(options.RemoteSettingsFile, Log);
        if (RemoteSettings is IEngineSystem remoteSystem)
        {
            AddSystem(remoteSystem);
        }

        AdNetwork = options.AdNetwork ?? new LocalAdNetwork(Log);
        VideoAdNetwork = options.VideoAdNetwork ?? new LocalVideoAdNetwork(Log);
        AddSystem(Http);
        Network = new NetworkService(this, options.Network ?? NetworkSettings.FromEnvironment());
        AddSystem(Network);
    }

    public EngineOptions Options { get; }

    public GameLog Log { get; }

    public IPreferenceStore Prefs { get; }

    public GameRandom Random { get; }

    public GameTime Time { get; }

    public InputState Input { get; }

    public Device Device { get; }

    public SceneManager Scenes { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>The scene's navigation grid and obstacles.</summary>
    public NavigationWorld Navigation { get; }

    /// <summary>Cameras, lights, renderers and the scene's render settings.</summary>
    public RenderWorld Rendering { get; }

    /// <summary>Canvases: pointer, focus and touch controls.</summary>
    public UiSystem Ui { get; }

    /// <summary>Audio sources' clock, the listener volume and the clip library.</summary>
    public AudioSystem Audio { get; }

    /// <summary>Templates, materials, sprites and texts by path, registered by game code.</summary>
    public ResourceStore Resources { get; }

    /// <summary>Typed values by key, delivered once the service completes.</summary>
    public IRemoteSettings RemoteSettings { get; }

    /// <summary>Banners, interstitials and rewarded ads.</summary>
    public IAdNetwork AdNetwork { get; }

    /// <summary>Interstitial and rewarded video placements.</summary>
    public IVideoAdNetwork VideoAdNetwork { get; }

    /// <summary>The room server client.</summary>
    public NetworkService Network { get; }
    /// <summary>HTTP GET with results handed over on the main thread.</summary>
    public HttpSystem Http { get; }

    /// <summary>Everything the player can click now, so the reticle can tell when a click would act.</summary>
    public ClickTargets ClickTargets { get; } = new();

    /// <summary>Pointer lock and visibility the game asks for.</summary>
    public CursorState Cursor { get; } = new();

    /// <summary>Set when the game asked to quit; hosts stop their loop at the end of the frame.</summary>
    public bool QuitRequested { get; internal set; }

    public int ObjectCount => Registry.Count;

    public int RoutineCount => Routines.Count;

    internal ObjectRegistry Registry { get; }

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    /// <summary>Adds a per-frame service (audio, UI, rendering bookkeeping) called at fixed points of the frame.</summary>
    public void AddSystem(IEngineSystem system) => _systems.Add(system);

    public T? GetSystem<T>()
        where T : class, IEngineSystem
    {
        foreach (var s in _systems)
        {
            if (s is T match)
            {
                return match;
            }
        }

        return null;
    }

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name) { SceneHandle = Scenes.LoadCount };
        Registry.Add(go);
        if (parent is not null)
        {
            go.transform.SetParent(parent, worldPositionStays: false);
        }

        Lifecycle.NoteBatchRoot(go);
        if (!Lifecycle.InBatch)
        {
            Lifecycle.RefreshHierarchy(go);
        }

        return go;
    }

    /// <summary>
    /// Makes an object template: kept outside the scene and never active; <see cref="Instantiate(GameObject, Vector3, Quaternion)"/>
    /// makes live copies. Build its children and components inside <paramref name="build"/>.
    /// </summary>
    public GameObject CreateTemplate(string name, Action<GameObject> build)
    {
        var go = new GameObject(this, name) { SceneHandle = Scenes.LoadCount, IsTemplate = true };
        Registry.Add(go);
        Lifecycle.BeginBatch();
        try
        {
            build(go);
        }
        finally
        {
            Lifecycle.EndBatch();
        }

        return go;
    }

    /// <summary>The first active object with this name, or null.</summary>
    public GameObject? Find(string name) => Registry.FindActive(name);

    /// <summary>Every live object, active or not, templates excluded.</summary>
    public IEnumerable<GameObject> AllObjects() => Registry.All().Where(go => !go.IsTemplate);

    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var go in Registry.All())
        {
            if (go.IsTemplate || (!includeInactive && !go.activeInHierarchy))
            {
                continue;
            }

            var c = go.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        foreach (var go in Registry.All())
        {
            if (go.IsTemplate || (!includeInactive && !go.activeInHierarchy))
            {
                continue;
            }

            list.AddRange(go.GetComponents<T>());
        }

        return list;
    }

    public GameObject Instantiate(GameObject original) =>
        Instantiate(original, original.transform.position, original.transform.rotation);

    /// <summary>Copies an object (a template or a live object) with its children at a position and rotation.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        Lifecycle.BeginBatch();
        GameObject copy;
        try
        {
            copy = ObjectCloner.Clone(this, original);
            copy.transform.SetParent(parent, worldPositionStays: false);
            copy.transform.position = position;
            copy.transform.rotation = rotation;
            Lifecycle.NoteBatchRoot(copy);
        }
        finally
        {
            Lifecycle.EndBatch();
        }

        return copy;
    }

    public void Destroy(GameObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        Lifecycle.DestroyObject(target);
    }

    /// <summary>Destroys after <paramref name="delaySeconds"/> of scaled time.</summary>
    public void Destroy(GameObject target, float delaySeconds)
    {
        if (delaySeconds <= 0f)
        {
            Destroy(target);
            return;
        }

        _delayedDestroys.Add((target, Time.time + delaySeconds));
    }

    /// <summary>Destroys one component; the object stays.</summary>
    public void Destroy(Component component)
    {
        if (component is Transform)
        {
            throw new InvalidOperationException("A transform cannot be destroyed apart from its object.");
        }

        if (component.IsDestroyed)
        {
            return;
        }

        if (component is Behaviour b)
        {
            Routines.StopAll(b);
            if (b.IsRunning)
            {
                b.enabled = false;
            }

            component.IsDestroyed = true;
            if (b.Awoken)
            {
                Lifecycle.Guard(b, "OnDestroy", static x => x.CallOnDestroy());
            }
        }
        else
        {
            component.IsDestroyed = true;
        }

        component.gameObject.RemoveComponentEntry(component);
    }

    /// <summary>Keeps the object (its root) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject target)
    {
        var root = target.transform;
        while (root.parent is not null)
        {
            root = root.parent;
        }

        root.gameObject.SurvivesLoad = true;
    }

    public void Quit() => QuitRequested = true;

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real time.</summary>
    public void Step(float realDeltaSeconds)
    {
        Time.BeginFrame(realDeltaSeconds);
        Input.BeginFrame();
        Lifecycle.RunStarts();

        int steps = 0;
        while (Time.TryTakeFixedStep(steps))
        {
            steps++;
            FixedStep();
        }

        foreach (var s in _systems)
        {
            s.BeforeUpdate(this);
        }

        RunPhase(Lifecycle.Updates, "Update", static b => b.CallUpdate());
        Routines.AdvanceAll();
        RunPhase(Lifecycle.LateUpdates, "LateUpdate", static b => b.CallLateUpdate());

        foreach (var s in _systems)
        {
            s.AfterLateUpdate(this);
        }

        RunDelayedDestroys();
        Scenes.EndOfFrame();
        Prefs.Flush();
    }

    /// <summary>Ends the run: flushes preferences and lets systems release what they hold.</summary>
    public void Shutdown()
    {
        Prefs.FlushNow();
        foreach (var s in _systems)
        {
            s.Shutdown(this);
        }

        Physics.Dispose();
    }

    internal void UnloadSceneObjects()
    {
        _delayedDestroys.RemoveAll(d => !Survives(d.Target));
        Navigation.SceneUnloaded();
        foreach (var go in Registry.All().ToArray())
        {
            if (go.IsDestroyed || go.transform.parent is not null || Survives(go))
            {
                continue;
            }

            Destroy(go);
        }
    }

    private static bool Survives(GameObject go)
    {
        var root = go.transform;
        while (root.parent is not null)
        {
            root = root.parent;
        }

        return root.gameObject.SurvivesLoad;
    }

    private void FixedStep()
    {
        Time.InFixedStep = true;
        try
        {
            RunPhase(Lifecycle.FixedUpdates, "FixedUpdate", static b => b.CallFixedUpdate());
            Physics.Step(Time.fixedDeltaTime);
        }
        finally
        {
            Time.InFixedStep = false;
        }
    }

    private void RunPhase(BehaviourList list, string callback, Action<Behaviour> call)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null || !b.Started || !b.IsRunning)
            {
                continue;
            }

            try
            {
                call(b);
            }
            catch (Exception e)
            {
                Log.Failed(b, callback, e);
            }
        }

        list.Compact();
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0)
        {
            return;
        }

        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, at) = _delayedDestroys[i];
            if (Time.time + 1e-7 >= at)
            {
                _delayedDestroys.RemoveAt(i);
                Destroy(target);
            }
        }
    }
}
