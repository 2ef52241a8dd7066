using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Schoolhouse.Desktop;

/// <summary>GPU copies of the engine's textures for the UI, uploaded on first use and again after each Apply.</summary>
internal sealed class UiTextures : IDisposable
{
    // Room for a screen's images from the start: a HUD picture first shown mid-game (the reticle's halo)
    // would otherwise grow the table in the middle of play.
    private readonly Dictionary<Platform.Texture2D, (Texture2D Gpu, int Version)> _cache = new(64, ReferenceEqualityComparer.Instance);

    public Texture2D Get(Platform.Texture2D texture)
    {
        if (_cache.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                Raylib.UpdateTexture(entry.Gpu, texture.Pixels);
                _cache[texture] = (entry.Gpu, texture.Version);
            }

            return entry.Gpu;
        }

        return Upload(texture);
    }

    // Kept out of Get: inside Get's recompiled code the native calls were bound afresh at the first upload in
    // play (the reticle's halo), 40 B each; here they stay bound from the first uploads at load.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private Texture2D Upload(Platform.Texture2D texture)
    {
        var gpu = GpuTextures.Upload(texture);
        Raylib.SetTextureFilter(gpu, texture.pointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        _cache[texture] = (gpu, texture.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _cache.Values)
        {
            Raylib.UnloadTexture(gpu);
        }

        _cache.Clear();
    }
}
