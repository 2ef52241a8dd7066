using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>
/// A coarse depth picture of a perspective view's solid boxes (its occluders), to skip drawing what lies wholly
/// behind them: from a hall, the rooms beyond its walls. Each cell keeps the farthest depth at which the nearest
/// occluder covers all of that cell; a box is hidden when every cell its picture touches is covered nearer than
/// the box's nearest point. Both halves err towards drawing: a cell an occluder covers only in part, or a box
/// that reaches the near plane, never hides anything.
/// </summary>
/// <remarks>
/// Coverage is found with the rays through the cells' corners: the rays that meet a box form a convex set, so
/// a cell whose four corner rays meet it is wholly covered; and a box's front depth is convex across the
/// screen, so its largest value over a cell lies at one of the corners.
/// </remarks>
public sealed class OcclusionBuffer
{
    public const int Width = 96;
    public const int Height = 54;
    private const int CornersAcross = Width + 1;
    private const int CornersDown = Height + 1;

    // Padded so a vector load that starts at the last corners of a row stays inside the arrays.
    private static readonly int CornerCount = CornersAcross * CornersDown + Vector<float>.Count;

    // Depth of the nearest full cover per cell; +inf where nothing covers the whole cell.
    private readonly float[] _depth = new float[Width * Height];

    // Per cell corner, by axis: the inverse of the ray's direction (forward part 1, so distance along it is
    // view depth), laid out for vector loads along a row.
    private readonly float[] _inverseX = new float[CornerCount];
    private readonly float[] _inverseY = new float[CornerCount];
    private readonly float[] _inverseZ = new float[CornerCount];
    private readonly float[] _entry = new float[CornerCount];
    private Vector3 _eye;
    private Vector3 _forward;
    private Vector3 _right;
    private Vector3 _up;
    private float _tanX;
    private float _tanY;
    private float _near;
    private bool _covered;
    private Quaternion _raysRotation;
    private float _raysTanX = float.NaN;
    private float _raysTanY = float.NaN;

    /// <summary>True between <see cref="Begin"/> and <see cref="End"/>: only then can anything be hidden.</summary>
    public bool Active { get; private set; }

    /// <summary>Starts an empty picture for a perspective view, with the camera's axes as the frustum takes them.</summary>
    public void Begin(Vector3 eye, Quaternion rotation, float verticalFovDegrees, float aspect, float near)
    {
        _eye = eye;
        _forward = Vector3.Transform(Vector3.UnitZ, rotation);
        _right = Vector3.Transform(Vector3.UnitX, rotation);
        _up = Vector3.Transform(Vector3.UnitY, rotation);
        _tanY = MathF.Tan(verticalFovDegrees * 0.5f * MathUtil.Deg2Rad);
        _tanX = _tanY * aspect;
        _near = Math.Max(near, 1e-4f);
        Active = float.IsFinite(_tanX) && float.IsFinite(_tanY) && _tanX > 0f && _tanY > 0f && IsFinite(eye);
        if (!Active)
        {
            return;
        }

        Array.Fill(_depth, float.PositiveInfinity);
        _covered = false;
        // The rays turn with the view, not with its place: a view that only moved keeps them.
        if (rotation == _raysRotation && _tanX == _raysTanX && _tanY == _raysTanY)
        {
            return;
        }

        _raysRotation = rotation;
        _raysTanX = _tanX;
        _raysTanY = _tanY;
        for (int j = 0; j < CornersDown; j++)
        {
            float v = _tanY - 2f * _tanY * j / Height;
            for (int i = 0; i < CornersAcross; i++)
            {
                float u = -_tanX + 2f * _tanX * i / Width;
                var ray = _forward + _right * u + _up * v;
                int at = j * CornersAcross + i;
                _inverseX[at] = Inverse(ray.X);
                _inverseY[at] = Inverse(ray.Y);
                _inverseZ[at] = Inverse(ray.Z);
            }
        }
    }

    /// <summary>Ends the view: nothing is hidden until the next <see cref="Begin"/>.</summary>
    public void End() => Active = false;

    /// <summary>Adds a box that is solid and opaque from every side this view can see.</summary>
    public void AddOccluder(Bounds box)
    {
        if (!Active || !Screen(box, clipToNear: true, out int i0, out int j0, out int i1, out int j1, out _))
        {
            return;
        }

        // The ray's entry into the box, by slabs, a row of corners at a time.
        var near = new Vector<float>(_near);
        var infinity = new Vector<float>(float.PositiveInfinity);
        var loX = new Vector<float>(box.min.X - _eye.X);
        var hiX = new Vector<float>(box.max.X - _eye.X);
        var loY = new Vector<float>(box.min.Y - _eye.Y);
        var hiY = new Vector<float>(box.max.Y - _eye.Y);
        var loZ = new Vector<float>(box.min.Z - _eye.Z);
        var hiZ = new Vector<float>(box.max.Z - _eye.Z);
        for (int j = j0; j <= j1; j++)
        {
            for (int at = j * CornersAcross + i0, end = j * CornersAcross + i1; at <= end; at += Vector<float>.Count)
            {
                var ix = new Vector<float>(_inverseX, at);
                var iy = new Vector<float>(_inverseY, at);
                var iz = new Vector<float>(_inverseZ, at);
                var ax = loX * ix;
                var bx = hiX * ix;
                var ay = loY * iy;
                var by = hiY * iy;
                var az = loZ * iz;
                var bz = hiZ * iz;
                var enter = Vector.Max(Vector.Min(ax, bx), Vector.Max(Vector.Min(ay, by), Vector.Min(az, bz)));
                var leave = Vector.Min(Vector.Max(ax, bx), Vector.Min(Vector.Max(ay, by), Vector.Max(az, bz)));
                // Missed, or entered before the near plane: the view then sees into the box, which has no inside faces.
                var hit = Vector.BitwiseAnd(Vector.LessThanOrEqual(enter, leave), Vector.GreaterThanOrEqual(enter, near));
                Vector.ConditionalSelect(hit, enter, infinity).CopyTo(_entry, at);
            }
        }

        for (int j = j0; j < j1; j++)
        {
            for (int i = i0; i < i1; i++)
            {
                int at = j * CornersAcross + i;
                float deepest = MathF.Max(MathF.Max(_entry[at], _entry[at + 1]), MathF.Max(_entry[at + CornersAcross], _entry[at + CornersAcross + 1]));
                ref float cell = ref _depth[j * Width + i];
                if (deepest < cell)
                {
                    cell = deepest;
                    _covered = true;
                }
            }
        }
    }

    /// <summary>True when every point of the box that is on screen lies behind an occluder added so far.</summary>
    public bool IsHidden(Bounds box)
    {
        if (!Active || !_covered || !Screen(box, clipToNear: false, out int i0, out int j0, out int i1, out int j1, out float nearest))
        {
            return false;
        }

        // A margin against rounding: a box touching an occluder's face stays drawn.
        float limit = nearest - (1e-4f + nearest * 1e-5f);
        for (int j = j0; j < j1; j++)
        {
            int row = j * Width;
            for (int i = i0; i < i1; i++)
            {
                if (!(_depth[row + i] < limit))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// One over a ray's part along an axis. A part of exactly 0 is taken as a hair above it: its inverse stays
    /// finite, so a slab test never meets 0 times infinity, and a ray that close to parallel gives the same answer.
    /// </summary>
    private static float Inverse(float part) => 1f / (part == 0f ? 1e-20f : part);

    /// <summary>
    /// The corner range [i0, i1] x [j0, j1] (cells i0..i1-1, j0..j1-1) a box's picture touches, and its nearest
    /// depth. An occluder is first cut at the near plane; a box to test that reaches it gives false.
    /// </summary>
    private bool Screen(Bounds box, bool clipToNear, out int i0, out int j0, out int i1, out int j1, out float nearest)
    {
        i0 = j0 = i1 = j1 = 0;
        nearest = float.PositiveInfinity;
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity, minY = float.PositiveInfinity, maxY = float.NegativeInfinity;
        Span<Vector3> view = stackalloc Vector3[8];
        var lo = box.min;
        var hi = box.max;
        int kept = 0;
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z) - _eye;
            var v = new Vector3(Vector3.Dot(corner, _right), Vector3.Dot(corner, _up), Vector3.Dot(corner, _forward));
            view[c] = v;
            nearest = MathF.Min(nearest, v.Z);
            if (v.Z >= _near)
            {
                Include(v, ref minX, ref maxX, ref minY, ref maxY);
                kept++;
            }
        }

        if (!float.IsFinite(nearest))
        {
            return false;
        }

        if (kept < 8)
        {
            if (!clipToNear || kept == 0)
            {
                return false;
            }

            // The box's edges that cross the near plane bound the rest of its picture.
            for (int c = 0; c < 8; c++)
            {
                for (int axis = 1; axis < 8; axis <<= 1)
                {
                    int d = c | axis;
                    if (d == c)
                    {
                        continue;
                    }

                    var a = view[c];
                    var b = view[d];
                    if ((a.Z < _near) != (b.Z < _near))
                    {
                        Include(Vector3.Lerp(a, b, (_near - a.Z) / (b.Z - a.Z)) with { Z = _near }, ref minX, ref maxX, ref minY, ref maxY);
                    }
                }
            }
        }

        // Screen x and y at depth 1 to corner indices; outward so the range holds the whole picture.
        i0 = Math.Max(0, (int)MathF.Floor((minX + _tanX) / (2f * _tanX) * Width));
        i1 = Math.Min(Width, (int)MathF.Ceiling((maxX + _tanX) / (2f * _tanX) * Width));
        j0 = Math.Max(0, (int)MathF.Floor((_tanY - maxY) / (2f * _tanY) * Height));
        j1 = Math.Min(Height, (int)MathF.Ceiling((_tanY - minY) / (2f * _tanY) * Height));
        return i0 < i1 && j0 < j1;
    }

    private static void Include(Vector3 v, ref float minX, ref float maxX, ref float minY, ref float maxY)
    {
        float x = v.X / v.Z, y = v.Y / v.Z;
        minX = MathF.Min(minX, x);
        maxX = MathF.Max(maxX, x);
        minY = MathF.Min(minY, y);
        maxY = MathF.Max(maxY, y);
    }
}
