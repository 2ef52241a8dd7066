namespace Schoolhouse.Platform;

/// <summary>A sprite stretched over the element's rectangle and tinted; without a sprite, a plain coloured rectangle.</summary>
public sealed class Image : Graphic
{
    public Texture2D? sprite { get; set; }
}
