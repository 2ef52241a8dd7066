namespace Schoolhouse.Game.Core.Level;

/// <summary>A tile of the map by row (0 is the north edge) and column (0 is the west edge).</summary>
public readonly record struct MapCell(int Row, int Column)
{
    public MapCell North => new(Row - 1, Column);

    public MapCell South => new(Row + 1, Column);

    public MapCell East => new(Row, Column + 1);

    public MapCell West => new(Row, Column - 1);

    public override string ToString() => $"{Row},{Column}";
}
