using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Level;

/// <summary>A named trigger volume, a world box floor to ceiling.</summary>
public sealed record MapVolume(string Name, TileKind Kind, Bounds Box);
