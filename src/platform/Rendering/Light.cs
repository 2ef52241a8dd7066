namespace Schoolhouse.Platform;

/// <summary>
/// A point light: lights surfaces within <see cref="range"/>, fading to nothing at the edge. Only the few
/// lights nearest the camera are used each frame (<see cref="RenderWorld.MaxLights"/>).
/// </summary>
public sealed class Light : Behaviour
{
    public Color color = Color.white;

    public float range = 10f;

    public float intensity = 1f;

    internal int WorldSlot { get; set; } = -1;

    protected override void OnEnable() => Engine.Rendering.Add(this);

    protected override void OnDisable() => Engine.Rendering.Remove(this);
}
