using System.Numerics;

namespace Schoolhouse.Game.Core.Level;

/// <summary>A named place on the floor; the yaw faces away from a neighbouring wall, if any.</summary>
public readonly record struct MapSpot(MapCell Cell, Vector3 Position, float Yaw);
