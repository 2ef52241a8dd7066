namespace Schoolhouse.Platform;

/// <summary>A run placed inside its label: top-left corner in layout units (y down from the rectangle's top).</summary>
public readonly record struct PlacedRun(TextRun run, float x, float y, float width);
