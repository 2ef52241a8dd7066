namespace Schoolhouse.Platform;

/// <summary>The physics scene: stepped once per fixed step by the engine.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Engine _engine;

    internal PhysicsWorld(Engine engine) => _engine = engine;

    internal void Step(float dt)
    {
        _ = _engine;
        _ = dt;
    }

    internal void ObjectDestroyed(GameObject go)
    {
        _ = go;
    }

    public void Dispose()
    {
    }
}
