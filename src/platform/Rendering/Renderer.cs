namespace Schoolhouse.Platform;

/// <summary>Something the window draws for its object. Registers with the engine's render world while enabled.</summary>
public abstract class Renderer : Behaviour
{
    /// <summary>World-space box around what this renderer draws.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>Enabled, on a layer some active camera draws, and inside that camera's view volume up to its far clip.</summary>
    public bool isVisible => IsRunning && Engine.Rendering.IsVisible(this);

    internal int WorldSlot { get; set; } = -1;

    protected override void OnEnable() => Engine.Rendering.Add(this);

    protected override void OnDisable() => Engine.Rendering.Remove(this);
}
