using Raylib_cs;

namespace Schoolhouse.Desktop;

/// <summary>GPU copies of engine textures: uploaded on first use, refreshed when the texture's version or sampling flags change.</summary>
internal sealed class GpuTextures : IDisposable
{
    // Room for a school's pictures from the start: a sprite first seen mid-walk (the walls hid it until then)
    // then uploads without the table growing during a frame.
    private readonly Dictionary<Platform.Texture2D, Entry> _entries = new(128, ReferenceEqualityComparer.Instance);

    /// <summary>raylib's built-in 1x1 white texture, for untextured materials.</summary>
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public int Count => _entries.Count;

    /// <summary>Counts uploads, updates and sampling changes: each binds a texture and leaves none bound.</summary>
    public int Binds { get; private set; }

    public Texture2D Get(Platform.Texture2D? texture)
    {
        if (texture is null)
        {
            return White;
        }

        if (!_entries.TryGetValue(texture, out var entry))
        {
            var gpu = Upload(texture);
            Binds++;
            entry = new Entry(gpu, texture.Version, !texture.pointFilter, !texture.repeat);
            ApplySampling(entry.Gpu, texture);
            _entries[texture] = entry;
            return gpu;
        }

        if (entry.Version != texture.Version)
        {
            Raylib.UpdateTexture(entry.Gpu, texture.Pixels);
            Binds++;
            entry = entry with { Version = texture.Version };
            _entries[texture] = entry;
        }

        if (entry.Smooth == texture.pointFilter || entry.Clamped == texture.repeat)
        {
            Binds++;
            ApplySampling(entry.Gpu, texture);
            _entries[texture] = entry with { Smooth = !texture.pointFilter, Clamped = !texture.repeat };
        }

        return entry.Gpu;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            Raylib.UnloadTexture(e.Gpu);
        }

        _entries.Clear();
    }

    /// <summary>A new GPU texture holding the engine texture's pixels as they are now.</summary>
    internal static unsafe Texture2D Upload(Platform.Texture2D texture)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    private static void ApplySampling(Texture2D gpu, Platform.Texture2D texture)
    {
        Raylib.SetTextureFilter(gpu, texture.pointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, texture.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    private readonly record struct Entry(Texture2D Gpu, int Version, bool Smooth, bool Clamped);
}
