using System.Numerics;

namespace Schoolhouse.Game.Core.Level;

/// <summary>A placed fixture or marker.</summary>
/// <param name="Number">1-based count among fixtures of the same kind, in reading order.</param>
/// <param name="Variant">The item, machine or character name for kinds that have one.</param>
/// <param name="ItemId">The item id (1 to 14) of an item pickup, else 0.</param>
/// <param name="Position">Cell centre on the floor; ceiling lamps hang at ceiling height.</param>
/// <param name="Yaw">Degrees about the vertical axis; wall fixtures face away from their wall.</param>
public sealed record MapFixture(FixtureKind Kind, int Number, string? Variant, int ItemId, MapCell Cell, Vector3 Position, float Yaw);
