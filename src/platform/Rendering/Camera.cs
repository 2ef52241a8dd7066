using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>
/// A view from its transform along +Z, in perspective or <see cref="orthographic"/>. Of all enabled cameras
/// without a <see cref="targetTexture"/>, the one tagged "MainCamera" (else the one with the highest
/// <see cref="depth"/>) draws the window; see <see cref="RenderWorld.mainCamera"/>. A camera with a target
/// texture draws into it each frame, before the window's view.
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

    /// <summary>Clear colour when the scene has no sky box, or always when <see cref="clearFlags"/> says so.</summary>
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);

    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;

    /// <summary>A parallel view with no perspective, <see cref="orthographicSize"/> units above and below its centre.</summary>
    public bool orthographic;

    /// <summary>Half the height of an orthographic view, in world units.</summary>
    public float orthographicSize = 5f;

    /// <summary>Where this camera draws instead of the window; null draws the window.</summary>
    public RenderTexture? targetTexture;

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

    /// <summary>Orthographic half height kept above zero.</summary>
    public float EffectiveOrthographicSize => float.IsFinite(orthographicSize) && orthographicSize > 0.01f ? orthographicSize : 5f;

    /// <summary>Width over height of what this camera draws: its target texture's, else the window's.</summary>
    public float aspect => targetTexture is { } target ? target.width / (float)target.height : Engine.Rendering.aspect;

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

    /// <summary>The view volume at the current <see cref="aspect"/>.</summary>
    public Frustum GetFrustum()
    {
        float ratio = aspect;
        var (near, far) = ClipRange;
        float extent = orthographic ? -EffectiveOrthographicSize : EffectiveFieldOfView;
        int key = HashCode.Combine(transform.Version, ratio, near, far, extent);
        if (key != _frustumKey)
        {
            _frustum = orthographic
                ? Frustum.Orthographic(transform.position, transform.rotation, EffectiveOrthographicSize, ratio, near, far)
                : new Frustum(transform.position, transform.rotation, EffectiveFieldOfView, ratio, near, far);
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
        if (orthographic)
        {
            float h = EffectiveOrthographicSize;
            return new Vector3(0.5f + 0.5f * v.X / (h * aspect), 0.5f + 0.5f * v.Y / h, v.Z);
        }

        float ty = MathF.Tan(EffectiveFieldOfView * 0.5f * MathUtil.Deg2Rad);
        float tx = ty * aspect;
        if (MathF.Abs(v.Z) < 1e-6f)
        {
            return new Vector3(0.5f, 0.5f, v.Z);
        }

        return new Vector3(0.5f + 0.5f * v.X / (v.Z * tx), 0.5f + 0.5f * v.Y / (v.Z * ty), v.Z);
    }

    /// <summary>The ray from the camera through a viewport point (0..1, bottom-left origin).</summary>
    public (Vector3 Origin, Vector3 Direction) ViewportPointToRay(Vector2 viewport)
    {
        if (orthographic)
        {
            float h = EffectiveOrthographicSize;
            var offset = new Vector3((viewport.X * 2f - 1f) * h * aspect, (viewport.Y * 2f - 1f) * h, 0f);
            return (transform.position + Vector3.Transform(offset, transform.rotation), transform.forward);
        }

        float ty = MathF.Tan(EffectiveFieldOfView * 0.5f * MathUtil.Deg2Rad);
        float tx = ty * aspect;
        var local = new Vector3((viewport.X * 2f - 1f) * tx, (viewport.Y * 2f - 1f) * ty, 1f);
        return (transform.position, Vector3.Normalize(Vector3.Transform(local, transform.rotation)));
    }

    protected override void OnEnable() => Engine.Rendering.Add(this);

    protected override void OnDisable() => Engine.Rendering.Remove(this);
}
