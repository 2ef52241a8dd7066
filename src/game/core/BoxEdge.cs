namespace Schoolhouse.Game.Core;

/// <summary>Keeps a round body inside a rectangle on the floor: the party balloons' and the boss's minions' rule.</summary>
public static class BoxEdge
{
    /// <summary>
    /// Where a body of this radius at <paramref name="at"/> on one axis must be put to lie inside
    /// <paramref name="min"/>..<paramref name="max"/>, or null when it lies inside already. The lower edge is
    /// checked first.
    /// </summary>
    public static float? BackInside(float at, float radius, float min, float max) =>
        at - radius < min ? min + radius
        : at + radius > max ? max - radius
        : null;
}
