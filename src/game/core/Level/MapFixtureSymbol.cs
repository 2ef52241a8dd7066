namespace Schoolhouse.Game.Core.Level;

/// <summary>What a fixture or ceiling grid symbol stands for.</summary>
internal readonly record struct MapFixtureSymbol(FixtureKind Kind, string? Variant, int ItemId);
