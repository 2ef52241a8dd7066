using Raylib_cs;

namespace Schoolhouse.Desktop;

/// <summary>
/// The GPU pictures behind the engine's render textures, shared by the scene pass that draws into them and the
/// UI pass that shows them. Made on first draw, remade when the engine texture's size no longer matches, and
/// freed once no camera has drawn into them for <see cref="IdleFrames"/> (their scene has gone).
/// </summary>
internal sealed class RenderTargets : IDisposable
{
    /// <summary>About ten seconds: long enough that a camera switched off and on again keeps its picture.</summary>
    public const int IdleFrames = 600;

    private readonly Dictionary<Platform.RenderTexture, Entry> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<Platform.RenderTexture> _idle = new();
    private int _frame;

    public int Count => _targets.Count;

    /// <summary>The target to draw <paramref name="texture"/> into, made or remade to its size.</summary>
    public RenderTexture2D ForDrawing(Platform.RenderTexture texture)
    {
        if (_targets.TryGetValue(texture, out var entry))
        {
            if (entry.Target.Texture.Width == texture.width && entry.Target.Texture.Height == texture.height)
            {
                if (entry.Point != texture.pointFilter)
                {
                    Filter(entry.Target, texture);
                }

                _targets[texture] = entry with { Point = texture.pointFilter, DrawnFrame = _frame };
                return entry.Target;
            }

            Raylib.UnloadRenderTexture(entry.Target);
        }

        var target = Raylib.LoadRenderTexture(texture.width, texture.height);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        Filter(target, texture);
        _targets[texture] = new Entry(target, texture.pointFilter, _frame);
        return target;
    }

    /// <summary>Counts a frame and frees the targets that have sat idle too long; call once per frame.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_targets.Count == 0)
        {
            return;
        }

        _idle.Clear();
        foreach (var (texture, entry) in _targets)
        {
            if (_frame - entry.DrawnFrame > IdleFrames)
            {
                _idle.Add(texture);
            }
        }

        foreach (var texture in _idle)
        {
            Raylib.UnloadRenderTexture(_targets[texture].Target);
            _targets.Remove(texture);
        }
    }

    /// <summary>The picture last drawn into <paramref name="texture"/>, or false when nothing has been.</summary>
    public bool TryGetDrawn(Platform.RenderTexture texture, out Texture2D picture)
    {
        if (_targets.TryGetValue(texture, out var entry) && entry.Target.Id != 0)
        {
            picture = entry.Target.Texture;
            return true;
        }

        picture = default;
        return false;
    }

    public void Dispose()
    {
        foreach (var entry in _targets.Values)
        {
            Raylib.UnloadRenderTexture(entry.Target);
        }

        _targets.Clear();
    }

    private static void Filter(RenderTexture2D target, Platform.RenderTexture texture) =>
        Raylib.SetTextureFilter(target.Texture, texture.pointFilter ? TextureFilter.Point : TextureFilter.Bilinear);

    private readonly record struct Entry(RenderTexture2D Target, bool Point, int DrawnFrame);
}
