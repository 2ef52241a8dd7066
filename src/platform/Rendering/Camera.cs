using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>
/// A perspective view from its transform along +Z. Of all enabled cameras, the one tagged "MainCamera"
/// (else the one with the highest <see cref="depth"/>) draws the window; see <see cref="RenderWorld.mainCamera"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private int _frustumKey = int.MinValue;
    private Frustum _frustum;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.1f;

    public float farClipPlane = 1000f;

    /// <summary>Bit N set draws objects on layer N; 0 draws only the sky or background.</summary>
    public int cullingMask = -1;

    /// <summary>Among untagged cameras, the highest depth draws the view.</summary>
    public float depth;

    /// <summary>Clear colour when the scene has no sky box.</summary>
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);

    internal int WorldSlot { get; set; } = -1;

    /// <summary>Near and far clip planes as the renderer uses them: near above 0, far beyond near.</summary>
    public (float Near, float Far) ClipRange
    {
        get
        {
            float near = float.IsFinite(nearClipPlane) && nearClipPlane > 0f ? nearClipPlane : 0.1f;
            float far = float.IsFinite(farClipPlane) && farClipPlane > near ? farClipPlane : near + 1000f;
            return (near, far);
        }
    }

    /// <summary>Field of view clamped to what a projection can show.</summary>
    public float EffectiveFieldOfView => float.IsFinite(fieldOfView) ? Math.Clamp(fieldOfView, 1f, 179f) : 60f;

    public bool DrawsLayer(int layer) => (cullingMask & (1 << layer)) != 0;

    /// <summary>The world-to-view matrix (row vectors): view space has +X right, +Y up, +Z forward.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>The view volume at the window's current aspect ratio.</summary>
    public Frustum GetFrustum()
    {
        float aspect = Engine.Rendering.aspect;
        var (near, far) = ClipRange;
        int key = HashCode.Combine(transform.Version, aspect, near, far, EffectiveFieldOfView);
        if (key != _frustumKey)
        {
            _frustum = new Frustum(transform.position, transform.rotation, EffectiveFieldOfView, aspect, near, far);
            _frustumKey = key;
        }

        return _frustum;
    }

    /// <summary>
    /// Where a world point lands in the view: X 0..1 left to right, Y 0..1 bottom to top,
    /// Z the distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, worldToCameraMatrix);
        float ty = MathF.Tan(EffectiveFieldOfView * 0.5f * MathUtil.Deg2Rad);
        float tx = ty * Engine.Rendering.aspect;
        if (MathF.Abs(v.Z) < 1e-6f)
        {
            return new Vector3(0.5f, 0.5f, v.Z);
        }

        return new Vector3(0.5f + 0.5f * v.X / (v.Z * tx), 0.5f + 0.5f * v.Y / (v.Z * ty), v.Z);
    }

    /// <summary>The ray from the camera through a viewport point (0..1, bottom-left origin).</summary>
    public (Vector3 Origin, Vector3 Direction) ViewportPointToRay(Vector2 viewport)
    {
        float ty = MathF.Tan(EffectiveFieldOfView * 0.5f * MathUtil.Deg2Rad);
        float tx = ty * Engine.Rendering.aspect;
        var local = new Vector3((viewport.X * 2f - 1f) * tx, (viewport.Y * 2f - 1f) * ty, 1f);
        return (transform.position, Vector3.Normalize(Vector3.Transform(local, transform.rotation)));
    }

    protected override void OnEnable() => Engine.Rendering.Add(this);

    protected override void OnDisable() => Engine.Rendering.Remove(this);
}
