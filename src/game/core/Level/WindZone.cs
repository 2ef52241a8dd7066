using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Level;

/// <summary>Where the cloud copter blows: its blow point, the box of wind and the point the wind carries toward.</summary>
public sealed record WindZone(MapSpot BlowPoint, Bounds Zone, Vector3 Target);
