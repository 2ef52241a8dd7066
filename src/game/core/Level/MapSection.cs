namespace Schoolhouse.Game.Core.Level;

/// <summary>A "[name]" section of a map text and the lines under it.</summary>
internal sealed record MapSection(string Name, int HeaderLine, List<MapLine> Lines);
