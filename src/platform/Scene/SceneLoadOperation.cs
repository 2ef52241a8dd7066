namespace Schoolhouse.Platform;

/// <summary>A background scene load. It completes at the end of a later frame; holding activation keeps it at 0.9.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int sceneIndex) => SceneIndex = sceneIndex;

    public int SceneIndex { get; }

    /// <summary>0 when queued, 0.9 when ready and waiting for activation, 1 when loaded.</summary>
    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>When false the load waits, ready, until it is set true.</summary>
    public bool allowSceneActivation { get; set; } = true;

    internal int FramesWaited { get; set; }
}
