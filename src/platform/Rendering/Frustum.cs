/*
 * Tests world-space points and boxes against a camera's view volume, stored as six planes whose
 * normals point inward. The public constructor builds the perspective volume and Orthographic
 * builds the parallel one; both derive their axes from the rotation and pass each plane through
 * the same helper. Contains and Intersects then walk the planes and stop at the first one that
 * rules the shape out. Nothing changes after construction, so a moved camera needs a new value.
 */
using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>The six inward-facing planes of a camera's view volume in world space.</summary>
public readonly struct Frustum
{
    // Held inline: the camera moves almost every frame, and a plane array each time was garbage.
    private readonly SixPlanes _planes;
    /// <summary>
    /// False in a default value, whose all-zero planes would otherwise give 0 in each test and
    /// accept everything.
    /// </summary>
    private readonly bool _made;

    public Frustum(Vector3 position, Quaternion rotation, float verticalFovDegrees, float aspect, float near, float far)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        var r = Vector3.Transform(Vector3.UnitX, rotation);
        var u = Vector3.Transform(Vector3.UnitY, rotation);
        float ty = MathF.Tan(verticalFovDegrees * 0.5f * MathUtil.Deg2Rad);
        float tx = ty * aspect;
        _planes[0] = Through(f, position + f * near);
        _planes[1] = Through(-f, position + f * far);
        // The side planes all pass through the eye. With a 90 degree field of view and aspect 1,
        // tx is 1, so the left normal runs along f + r and the edge direction f - r gives a dot
        // product of 0.
        _planes[2] = Through(tx * f + r, position);
        _planes[3] = Through(tx * f - r, position);
        _planes[4] = Through(ty * f + u, position);
        _planes[5] = Through(ty * f - u, position);
        _made = true;
    }

    private Frustum(Plane near, Plane far, Plane left, Plane right, Plane bottom, Plane top)
    {
        _planes[0] = near;
        _planes[1] = far;
        _planes[2] = left;
        _planes[3] = right;
        _planes[4] = bottom;
        _planes[5] = top;
        _made = true;
    }

    /// <summary>The box an orthographic view sees: <paramref name="halfHeight"/> up and down, that times the aspect across.</summary>
    public static Frustum Orthographic(Vector3 position, Quaternion rotation, float halfHeight, float aspect, float near, float far)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        var r = Vector3.Transform(Vector3.UnitX, rotation);
        var u = Vector3.Transform(Vector3.UnitY, rotation);
        float halfWidth = halfHeight * aspect;
        return new Frustum(
            Through(f, position + f * near),
            Through(-f, position + f * far),
            Through(r, position - r * halfWidth),
            Through(-r, position + r * halfWidth),
            Through(u, position - u * halfHeight),
            Through(-u, position + u * halfHeight));
    }

    public bool Contains(Vector3 point)
    {
        if (!_made)
        {
            return false;
        }

        foreach (var p in _planes)
        {
            // A point exactly on a plane gives 0 and counts as inside.
            if (Vector3.Dot(p.Normal, point) + p.D < 0f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>False only when the box lies wholly outside one plane (conservative near corners).</summary>
    public bool Intersects(Bounds box)
    {
        if (!_made)
        {
            return false;
        }

        foreach (var p in _planes)
        {
            var n = p.Normal;
            // Picks the corner farthest along the normal: if even that one is outside, so is the
            // whole box. For normal +X through the origin, centre X -3 and extent 1 give -2, so
            // the box is rejected.
            var far = box.center + new Vector3(
                n.X >= 0 ? box.extents.X : -box.extents.X,
                n.Y >= 0 ? box.extents.Y : -box.extents.Y,
                n.Z >= 0 ? box.extents.Z : -box.extents.Z);
            if (Vector3.Dot(n, far) + p.D < 0f)
            {
                return false;
            }
        }

        return true;
    }

    private static Plane Through(Vector3 normal, Vector3 point)
    {
        var n = Vector3.Normalize(normal);
        // With a unit normal, dot(n, p) + D is the signed distance from the plane, positive
        // inside.
        return new Plane(n, -Vector3.Dot(n, point));
    }

    /// <summary>
    /// The length must cover the indices 0 to 5 that both constructors fill.
    /// </summary>
    [System.Runtime.CompilerServices.InlineArray(6)]
    private struct SixPlanes
    {
        private Plane _first;
    }
}
