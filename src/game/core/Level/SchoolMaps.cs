namespace Schoolhouse.Game.Core.Level;

/// <summary>The level maps embedded in the game library.</summary>
public static class SchoolMaps
{
    public const string SchoolFile = "school.map";

    private static readonly Lazy<SchoolMap> LazySchool = new(() => SchoolMapParser.Parse(ReadText(SchoolFile), SchoolFile));

    /// <summary>The school level, parsed once.</summary>
    public static SchoolMap School => LazySchool.Value;

    /// <summary>The text of an embedded map file, such as "school.map".</summary>
    public static string ReadText(string fileName)
    {
        var assembly = typeof(SchoolMaps).Assembly;
        using var stream = assembly.GetManifestResourceStream("Schoolhouse.Levels." + fileName)
            ?? throw new FileNotFoundException($"no embedded level map '{fileName}'", fileName);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
