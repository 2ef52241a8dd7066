using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Level;

/// <summary>A connected area of one room kind, such as one classroom.</summary>
/// <param name="Number">1-based count among rooms of the same kind, in reading order.</param>
/// <param name="Bounds">World box around the room's tiles, floor to ceiling.</param>
public sealed record MapRoom(TileKind Kind, int Number, IReadOnlyList<MapCell> Cells, Bounds Bounds)
{
    public string Name => $"{Kind} {Number}";
}
