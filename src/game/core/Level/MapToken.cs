/*
 * Cuts a map line at runs of whitespace and keeps the column of each word, so that a fault can be
 * reported at the word itself.
 */
namespace Schoolhouse.Game.Core.Level;

/// <summary>A whitespace-separated word of a map line with its 1-based column.</summary>
internal readonly record struct MapToken(string Text, int Column)
{
    /// <summary>
    /// "tile # wall" gives columns 1, 6 and 8; a blank text gives an empty list.
    /// </summary>
    public static List<MapToken> Split(string text)
    {
        var tokens = new List<MapToken>();
        int i = 0;
        while (i < text.Length)
        {
            if (char.IsWhiteSpace(text[i]))
            {
                i++;
                continue;
            }

            int start = i;
            while (i < text.Length && !char.IsWhiteSpace(text[i]))
            {
                i++;
            }

            tokens.Add(new MapToken(text[start..i], start + 1));
        }

        return tokens;
    }
}
