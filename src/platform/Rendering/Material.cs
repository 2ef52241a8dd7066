using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>
/// How a surface looks: texture, tint, tiling and scrolling offset, lit or unlit, and its alpha mode.
/// Materials are shared: changing one changes every renderer that uses it.
/// </summary>
public sealed class Material
{
    public Material(string name, Texture2D? texture = null)
    {
        this.name = name;
        mainTexture = texture;
    }

    public string name { get; }

    public Texture2D? mainTexture { get; set; }

    public Color color { get; set; } = Color.white;

    /// <summary>Added to texture coordinates after tiling; animate it to scroll a texture.</summary>
    public Vector2 textureOffset { get; set; }

    /// <summary>How many times the texture repeats across the surface.</summary>
    public Vector2 textureScale { get; set; } = Vector2.One;

    /// <summary>Ignores ambient light and lamps; fog still applies.</summary>
    public bool unlit { get; set; }

    public SurfaceMode surface { get; set; } = SurfaceMode.Opaque;

    public override string ToString() => $"Material({name})";
}
