using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>Anything attached to a <see cref="GameObject"/>. Components reach the engine's services through it.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform transform => gameObject.transform;

    public string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    public string tag => gameObject.tag;

    /// <summary>The engine running this component's object.</summary>
    public Engine Engine => gameObject.Engine;

    public GameTime Time => Engine.Time;

    public InputState Input => Engine.Input;

    public IPreferenceStore Prefs => Engine.Prefs;

    public GameRandom Random => Engine.Random;

    public GameLog Log => Engine.Log;

    public SceneManager Scenes => Engine.Scenes;

    public Device Device => Engine.Device;

    public PhysicsWorld Physics => Engine.Physics;

    /// <summary>True after the component or its object was destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    public T? GetComponent<T>()
        where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T AddComponent<T>()
        where T : Component, new() => gameObject.AddComponent<T>();

    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation) =>
        Engine.Instantiate(original, position, rotation);

    public GameObject Instantiate(GameObject original) => Engine.Instantiate(original);

    public void Destroy(GameObject target) => Engine.Destroy(target);

    public void Destroy(GameObject target, float delaySeconds) => Engine.Destroy(target, delaySeconds);

    internal bool HasObject => _gameObject is not null;

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>Runs on a fresh copy right after cloning, before it wakes; drop runtime handles copied from the original here.</summary>
    protected internal virtual void OnCloned()
    {
    }
}
