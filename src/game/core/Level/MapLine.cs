namespace Schoolhouse.Game.Core.Level;

/// <summary>One meaningful line of a map text with its 1-based line number.</summary>
internal readonly record struct MapLine(int Number, string Text);
