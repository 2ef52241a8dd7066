using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Support;

/// <summary>A stand-in for the window's fonts: every letter, space and mark as wide as every other, a share of the font size each.</summary>
internal sealed class EvenWidths(float share) : ITextMeasurer
{
    public float Width(string text, float size, bool bold, bool italic) => text.Length * size * share;
}
