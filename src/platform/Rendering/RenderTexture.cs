namespace Schoolhouse.Platform;

/// <summary>
/// A picture a camera draws into instead of the window (see <see cref="Camera.targetTexture"/>), shown by a
/// <see cref="RawImage"/>. The window keeps its pixels on the GPU; headless runs keep none, and until its camera
/// has drawn once it shows nothing.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(string name, int width, int height)
        : base(name, width, height)
    {
    }

    /// <summary>Nearest-neighbour sampling when shown larger or smaller than its size; false blends.</summary>
    public bool pointFilter { get; set; }
}
