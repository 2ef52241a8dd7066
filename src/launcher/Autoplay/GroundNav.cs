using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Launcher.Autoplay;

/// <summary>
/// Ways across open ground (the campsite, the arena), on a grid of its own over a square. Cells near a solid
/// thing the bot can see (a stump, a fire, a fence) are closed; the way between two points is found by A*
/// over the eight neighbours and pulled straight where the grid is open.
/// </summary>
internal sealed class GroundNav
{
    private readonly float _min;
    private readonly float _cell;
    private readonly int _size;
    private readonly bool[] _blocked;

    /// <param name="half">The square runs from −half to +half on x and z.</param>
    public GroundNav(float half, float cell)
    {
        _min = -half;
        _cell = cell;
        _size = (int)MathF.Ceiling(2f * half / cell);
        _blocked = new bool[_size * _size];
    }

    /// <summary>Closes the cells within <paramref name="radius"/> of every solid box on an object that is shown.</summary>
    public void BlockSolids(Engine engine, float radius, Func<GameObject, bool> skip)
    {
        foreach (var go in engine.AllObjects())
        {
            if (!go.activeInHierarchy || skip(go))
            {
                continue;
            }

            foreach (var box in go.GetComponents<BoxCollider>())
            {
                if (box.isTrigger || !box.enabled)
                {
                    continue;
                }

                var scale = Vector3.Abs(go.transform.lossyScale);
                var centre = go.transform.TransformPoint(box.center);
                var half = box.size * scale / 2f;
                if (centre.Y - half.Y > 8f || centre.Y + half.Y < 0.5f)
                {
                    continue;
                }

                // A box turned about the vertical closes the square round it on the floor.
                var right = Vector3.Transform(Vector3.UnitX, go.transform.rotation);
                float c = MathF.Abs(right.X), s = MathF.Abs(right.Z);
                Block(centre, new Vector2(c * half.X + s * half.Z + radius, s * half.X + c * half.Z + radius));
            }
        }
    }

    public void Block(Vector3 centre, Vector2 half)
    {
        for (int z = 0; z < _size; z++)
        {
            for (int x = 0; x < _size; x++)
            {
                var c = Centre(x, z);
                if (MathF.Abs(c.X - centre.X) <= half.X && MathF.Abs(c.Z - centre.Z) <= half.Y)
                {
                    _blocked[z * _size + x] = true;
                }
            }
        }
    }

    /// <summary>Points to walk to from one place to another, or null when there is no way.</summary>
    public List<Vector3>? Way(Vector3 from, Vector3 to)
    {
        int start = Nearest(from), goal = Nearest(to);
        if (start < 0 || goal < 0)
        {
            return null;
        }

        var cells = GridSearch.Cells(_blocked, _size, _size, start, goal);
        if (cells is null)
        {
            return null;
        }

        var points = new List<Vector3>();
        var here = from;
        int i = 0;
        while (i < cells.Count)
        {
            int best = i;
            for (int k = i; k < cells.Count; k++)
            {
                if (!Clear(here, Centre(cells[k] % _size, cells[k] / _size)))
                {
                    break;
                }

                best = k;
            }

            var point = Centre(cells[best] % _size, cells[best] / _size);
            points.Add(point);
            here = point;
            i = best + 1;
        }

        if (points.Count > 0 && Clear(points.Count > 1 ? points[^2] : from, to))
        {
            points[^1] = to with { Y = 0f };
        }
        else
        {
            points.Add(to with { Y = 0f });
        }

        return points;
    }

    private bool Clear(Vector3 a, Vector3 b)
    {
        foreach (var p in new FlatLine(a, b, _cell * 0.5f))
        {
            int x = (int)MathF.Floor((p.X - _min) / _cell), z = (int)MathF.Floor((p.Z - _min) / _cell);
            if (x < 0 || z < 0 || x >= _size || z >= _size || _blocked[z * _size + x])
            {
                return false;
            }
        }

        return true;
    }

    // The open cell nearest a point (the point itself may stand in a closed one, beside a stump).
    private int Nearest(Vector3 p)
    {
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < _blocked.Length; i++)
        {
            if (_blocked[i])
            {
                continue;
            }

            var c = Centre(i % _size, i / _size);
            float d = (c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        return best;
    }

    private Vector3 Centre(int x, int z) => new(_min + (x + 0.5f) * _cell, 0f, _min + (z + 0.5f) * _cell);
}
