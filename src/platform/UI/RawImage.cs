namespace Schoolhouse.Platform;

/// <summary>A texture over the element's rectangle; <see cref="uvRect"/> picks the part shown (offsets scroll it).</summary>
public sealed class RawImage : Graphic
{
    /// <summary>An image, or a render texture a camera draws into.</summary>
    public Texture? texture { get; set; }

    public Rect uvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
