namespace Schoolhouse.Launcher;

/// <summary>
/// The sounds and fonts the game reads from its assets folder, as listed when the launcher was built. A start
/// without them would run silent and without text, so it stops with one line instead.
/// </summary>
public static class AssetFolder
{
    private const string ManifestResource = "Schoolhouse.assets.manifest";

    /// <summary>The files every assets folder must hold, relative and with '/'.</summary>
    public static IReadOnlyList<string> RequiredFiles { get; } = ReadManifest();

    /// <summary>Null when the folder holds every required file, else one line naming the folder and what is missing.</summary>
    public static string? Check(string root)
    {
        string full = Path.GetFullPath(root);
        if (!Directory.Exists(full))
        {
            return $"the assets folder \"{full}\" is missing";
        }

        var missing = RequiredFiles.Where(f => !File.Exists(Path.Combine(full, f))).ToList();
        if (missing.Count == 0)
        {
            return null;
        }

        return $"the assets folder \"{full}\" is incomplete: {missing.Count} of {RequiredFiles.Count} files are missing, the first \"{missing[0]}\"";
    }

    private static List<string> ReadManifest()
    {
        using var stream = typeof(AssetFolder).Assembly.GetManifestResourceStream(ManifestResource)
            ?? throw new InvalidOperationException($"the launcher was built without its {ManifestResource}");
        using var reader = new StreamReader(stream);
        var files = new List<string>();
        while (reader.ReadLine() is { } line)
        {
            if (line.Length > 0)
            {
                files.Add(line.Replace('\\', '/'));
            }
        }

        return files;
    }
}
