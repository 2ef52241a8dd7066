namespace Schoolhouse.Game.Core.Level;

/// <summary>A map text that cannot be read; names the 1-based line and column of the fault.</summary>
public sealed class SchoolMapException : Exception
{
    public SchoolMapException(string source, int line, int column, string problem)
        : base($"{source}({line},{column}): {problem}")
    {
        MapName = source;
        Line = line;
        Column = column;
        Problem = problem;
    }

    public string MapName { get; }

    public int Line { get; }

    public int Column { get; }

    public string Problem { get; }
}
