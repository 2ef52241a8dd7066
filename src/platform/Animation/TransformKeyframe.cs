using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>A local pose at a time (seconds from the state's start); poses between keys are interpolated.</summary>
public readonly record struct TransformKeyframe(float time, Vector3 localPosition, Vector3 localEulerAngles, Vector3 localScale);
