using System.Globalization;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Captions;

/// <summary>
/// The caption texts, one per clip, read from the table that lives beside the audio catalogue
/// (assets/audio/CAPTIONS.md, embedded in the game library). Rows that do not read are logged once and left out.
/// </summary>
public sealed class CaptionTable
{
    public const string ResourceName = "Schoolhouse.Audio.Captions";
    private const string AudioFolder = "audio/";

    private static readonly Lazy<(CaptionTable Table, IReadOnlyList<string> Problems)> LazyGame = new(() =>
    {
        using var stream = typeof(CaptionTable).Assembly.GetManifestResourceStream(ResourceName);
        if (stream is null)
        {
            return (new CaptionTable([]), ["the caption table is not embedded in the game"]);
        }

        using var reader = new StreamReader(stream);
        var problems = new List<string>();
        return (Parse(reader.ReadToEnd(), problems), problems);
    });

    private readonly Dictionary<string, CaptionLine> _byFile;

    // Keyed by the path under the asset root, as loaded clips carry it, so a lookup makes no string.
    private CaptionTable(IEnumerable<CaptionLine> lines) =>
        _byFile = lines.GroupBy(l => AudioFolder + l.File, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.Last(), StringComparer.Ordinal);

    /// <summary>The game's own table, parsed once; <paramref name="log"/> hears about rows that did not read, once per process.</summary>
    public static CaptionTable Game(GameLog log)
    {
        bool first = !LazyGame.IsValueCreated;
        var (table, problems) = LazyGame.Value;
        if (first)
        {
            foreach (string problem in problems)
            {
                log.Warning("Captions: " + problem + ".");
            }
        }

        return table;
    }

    public int Count => _byFile.Count;

    public IEnumerable<CaptionLine> Lines => _byFile.Values;

    /// <summary>The caption of a loaded clip, by its path under the asset root ("audio/voice/x.wav").</summary>
    public CaptionLine? Find(string? clipPath) => clipPath is null ? null : _byFile.GetValueOrDefault(clipPath);

    /// <summary>Reads the rows of a markdown table "| File | Who | Caption | Within |"; every other line is skipped.</summary>
    public static CaptionTable Parse(string text, List<string> problems)
    {
        var lines = new List<CaptionLine>();
        int number = 0;
        foreach (string raw in text.Split('\n'))
        {
            number++;
            string line = raw.Trim();
            if (!line.StartsWith('|'))
            {
                continue;
            }

            string[] cells = line.Trim('|').Split('|', StringSplitOptions.TrimEntries);
            if (cells.Length > 0 && (cells[0] == "File" || cells[0].StartsWith("---", StringComparison.Ordinal)))
            {
                continue;
            }

            if (cells.Length != 4 || cells[0].Length == 0 || cells[2].Length == 0)
            {
                problems.Add($"line {number} is not \"| file | who | caption | within |\"");
                continue;
            }

            float within = float.PositiveInfinity;
            if (cells[3] != "-" && (!float.TryParse(cells[3], NumberStyles.Float, CultureInfo.InvariantCulture, out within) || !(within > 0f) || float.IsInfinity(within)))
            {
                problems.Add($"line {number}: \"{cells[3]}\" is not a distance above 0 or \"-\"");
                continue;
            }

            lines.Add(new CaptionLine(cells[0], cells[1] == "-" ? string.Empty : cells[1], cells[2], within));
        }

        return new CaptionTable(lines);
    }
}
