namespace Schoolhouse.Game.Online;

/// <summary>The word-list text resources embedded in the game library.</summary>
public static class WordLists
{
    /// <summary>The list with replacements.</summary>
    public const string Words = "words";

    /// <summary>The list whose matches turn into stars; the lobby and the chat use this one.</summary>
    public const string WordsStars = Words + "Stars";

    /// <summary>The resource's whole text, or null when there is no such resource.</summary>
    public static string? ReadText(string resourceName)
    {
        using var stream = typeof(WordLists).Assembly.GetManifestResourceStream("Schoolhouse.Words." + resourceName);
        if (stream is null)
        {
            return null;
        }

        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
