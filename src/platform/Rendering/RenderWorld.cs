using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>
/// The engine's view of what to draw: scene-wide settings, and the enabled cameras, lights and renderers.
/// Pure bookkeeping, so headless runs answer visibility and main-camera questions exactly as the window would.
/// </summary>
public sealed class RenderWorld
{
    /// <summary>Most point lights that light one frame.</summary>
    public const int MaxLights = 4;

    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<Renderer> _renderers = new();
    private float _aspect = 16f / 9f;
    private float _renderScale = 0.5f;

    internal RenderWorld()
    {
    }

    public RenderSettings settings { get; } = new();

    /// <summary>Width over height of the view; the window keeps it current.</summary>
    public float aspect
    {
        get => _aspect;
        set => _aspect = float.IsFinite(value) && value > 0f ? value : 16f / 9f;
    }

    /// <summary>The 3D view is drawn at this fraction of the window's size and scaled up (1 draws at full size).</summary>
    public float renderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsFinite(value) ? Math.Clamp(value, 0.1f, 1f) : 1f;
    }

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<Light> Lights => _lights;

    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>Bumped when a static mesh renderer joins, leaves or changes mesh or material.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>
    /// The camera that draws the window: the highest-depth enabled one tagged "MainCamera", else the highest-depth
    /// enabled one; cameras that draw into a texture never do.
    /// </summary>
    public Camera? mainCamera
    {
        get
        {
            Camera? tagged = null;
            Camera? any = null;
            foreach (var c in _cameras)
            {
                if (c.targetTexture is not null)
                {
                    continue;
                }

                if (any is null || c.depth > any.depth)
                {
                    any = c;
                }

                if (c.gameObject.CompareTag(Camera.MainCameraTag) && (tagged is null || c.depth > tagged.depth))
                {
                    tagged = c;
                }
            }

            return tagged ?? any;
        }
    }

    public bool IsVisible(Renderer renderer)
    {
        if (renderer.WorldSlot < 0)
        {
            return false;
        }

        var box = renderer.bounds;
        int layer = renderer.gameObject.layer;
        foreach (var c in _cameras)
        {
            if (c.DrawsLayer(layer) && c.GetFrustum().Intersects(box))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Fills <paramref name="chosen"/> with the enabled lights that reach closest to <paramref name="viewer"/>
    /// (nearest edge of their range first), skipping lights that give no light. Returns how many were chosen.
    /// </summary>
    public int SelectLights(Vector3 viewer, Span<Light> chosen)
    {
        int max = Math.Min(chosen.Length, MaxLights);
        Span<float> reach = stackalloc float[MaxLights];
        int count = 0;
        foreach (var light in _lights)
        {
            if (!(light.range > 0f) || !(light.intensity > 0f))
            {
                continue;
            }

            float d = Vector3.Distance(viewer, light.transform.position) - light.range;
            int at = count;
            while (at > 0 && reach[at - 1] > d)
            {
                at--;
            }

            if (at >= max)
            {
                continue;
            }

            for (int i = Math.Min(count, max - 1); i > at; i--)
            {
                chosen[i] = chosen[i - 1];
                reach[i] = reach[i - 1];
            }

            chosen[at] = light;
            reach[at] = d;
            count = Math.Min(count + 1, max);
        }

        return count;
    }

    internal void StaticSetChanged() => StaticVersion++;

    internal void Add(Camera camera) => Add(_cameras, camera, (c, s) => c.WorldSlot = s);

    internal void Remove(Camera camera) => Remove(_cameras, camera, camera.WorldSlot, (c, s) => c.WorldSlot = s);

    internal void Add(Light light) => Add(_lights, light, (l, s) => l.WorldSlot = s);

    internal void Remove(Light light) => Remove(_lights, light, light.WorldSlot, (l, s) => l.WorldSlot = s);

    internal void Add(Renderer renderer) => Add(_renderers, renderer, (r, s) => r.WorldSlot = s);

    internal void Remove(Renderer renderer) => Remove(_renderers, renderer, renderer.WorldSlot, (r, s) => r.WorldSlot = s);

    private static void Add<T>(List<T> list, T item, Action<T, int> setSlot)
    {
        setSlot(item, list.Count);
        list.Add(item);
    }

    // Swap-remove keeps unloading a big scene linear; draw order never depends on list order.
    private static void Remove<T>(List<T> list, T item, int slot, Action<T, int> setSlot)
        where T : class
    {
        if (slot < 0 || slot >= list.Count || !ReferenceEquals(list[slot], item))
        {
            return;
        }

        int last = list.Count - 1;
        if (slot != last)
        {
            list[slot] = list[last];
            setSlot(list[slot], slot);
        }

        list.RemoveAt(last);
        setSlot(item, -1);
    }
}
