using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>One finger on a touch screen (or the emulated one).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
