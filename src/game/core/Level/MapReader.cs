/*
 * Makes the first pass over a map text: the constructor sorts its lines into sections, which later
 * readers fetch by name through the indexer. Each known section must appear exactly once, so
 * looking up a known name succeeds after construction. Fail only creates the positioned exception;
 * the caller throws it.
 */
namespace Schoolhouse.Game.Core.Level;

/// <summary>Splits a map text into its sections and reports faults with their position.</summary>
internal sealed class MapReader
{
    private readonly Dictionary<string, MapSection> _sections = new(StringComparer.Ordinal);

    public MapReader(string text, string sourceName, IReadOnlyCollection<string> knownSections)
    {
        SourceName = sourceName;
        MapSection? current = null;
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int number = i + 1;
            // Only the end is trimmed. This drops the carriage return of Windows line ends and
            // leaves columns counted from the left correct.
            string line = lines[i].TrimEnd();
            // A semicolon starts a comment only as the first character; later in a line it is
            // ordinary text, so grid rows may contain it.
            if (line.Length == 0 || line[0] == ';')
            {
                continue;
            }

            if (line[0] == '[')
            {
                if (line[^1] != ']')
                {
                    throw Fail(number, line.Length + 1, "section header lacks its closing ']'");
                }

                string name = line[1..^1].Trim();
                if (!knownSections.Contains(name))
                {
                    throw Fail(number, 2, $"unknown section [{name}]");
                }

                if (_sections.ContainsKey(name))
                {
                    throw Fail(number, 2, $"section [{name}] appears twice");
                }

                current = new MapSection(name, number, []);
                _sections.Add(name, current);
                continue;
            }

            if (current is null)
            {
                throw Fail(number, 1, "text before the first section");
            }

            current.Lines.Add(new MapLine(number, line));
        }

        // A closing newline leaves an empty last element that is not counted as a line: two lines
        // ending in a newline split into three elements, and LastLine is 2.
        LastLine = lines.Length > 1 && lines[^1].Length == 0 ? lines.Length - 1 : lines.Length;
        foreach (string name in knownSections)
        {
            if (!_sections.ContainsKey(name))
            {
                throw Fail(LastLine, 1, $"missing section [{name}]");
            }
        }
    }

    public string SourceName { get; }

    public int LastLine { get; }

    public MapSection this[string name] => _sections[name];

    public SchoolMapException Fail(int line, int column, string problem) => new(SourceName, line, column, problem);
}
