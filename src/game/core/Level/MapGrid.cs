/*
 * Wraps one map section as a character grid indexed by cell. Instances come from Read, which first
 * checks that the section has rows of equal length and matches the expected size if one is given,
 * so the accessors can index the lines without checks of their own. Faults are thrown with the
 * text position of the offending row.
 */
namespace Schoolhouse.Game.Core.Level;

/// <summary>A rectangular grid section: one character per cell, rows kept with their line numbers.</summary>
internal sealed class MapGrid
{
    private readonly MapSection _section;

    private MapGrid(MapSection section) => _section = section;

    public int Rows => _section.Lines.Count;

    public int Columns => _section.Lines[0].Text.Length;

    public char this[MapCell cell] => _section.Lines[cell.Row].Text[cell.Column];

    public int LineOf(int row) => _section.Lines[row].Number;

    /// <summary>Reads a grid; with an expected size, its rows and columns must match it.</summary>
    public static MapGrid Read(MapSection section, MapReader reader, int expectedRows = -1, int expectedColumns = -1)
    {
        if (section.Lines.Count == 0)
        {
            throw reader.Fail(section.HeaderLine, 1, $"section [{section.Name}] has no rows");
        }

        int columns = expectedColumns >= 0 ? expectedColumns : section.Lines[0].Text.Length;
        foreach (var line in section.Lines)
        {
            if (line.Text.Length != columns)
            {
                // Column of the first missing or surplus cell: with 10 expected, a row of 8
                // reports column 9 and a row of 12 reports column 11.
                int column = Math.Min(line.Text.Length, columns) + 1;
                throw reader.Fail(line.Number, column, $"row of [{section.Name}] has {line.Text.Length} cells, expected {columns}");
            }
        }

        if (expectedRows >= 0 && section.Lines.Count != expectedRows)
        {
            // Points at the first surplus row, or at the line after the last row when rows are
            // missing.
            int line = section.Lines.Count > expectedRows ? section.Lines[expectedRows].Number : section.Lines[^1].Number + 1;
            throw reader.Fail(line, 1, $"[{section.Name}] has {section.Lines.Count} rows, expected {expectedRows} like [tiles]");
        }

        return new MapGrid(section);
    }
}
