using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>
/// A box that closes the navigation grid under it while enabled, as a locked door or a placed barrier does.
/// Agents whose path it crosses plan again. Moving it re-carves on the next physics step.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    private List<int>? _cells;
    private NavigationGrid? _carvedOn;
    private int _carvedVersion;
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>Centre of the box in local space.</summary>
    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            Recarve();
        }
    }

    public Vector3 size
    {
        get => _size;
        set
        {
            _size = Vector3.Abs(value);
            Recarve();
        }
    }

    internal bool MovedSinceCarve => _carvedOn is not null && transform.Version != _carvedVersion;

    internal void Carve(NavigationGrid grid)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var half = _size * 0.5f;
        for (int i = 0; i < 8; i++)
        {
            var corner = _center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var p = transform.TransformPoint(corner);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        _cells = grid.CellsIn(min, max);
        grid.Carve(_cells, +1);
        _carvedOn = grid;
        _carvedVersion = transform.Version;
    }

    internal void Uncarve()
    {
        if (_carvedOn is not null && _cells is not null)
        {
            _carvedOn.Carve(_cells, -1);
        }

        _carvedOn = null;
        _cells = null;
    }

    private void Recarve()
    {
        if (_carvedOn is { } grid)
        {
            Uncarve();
            Carve(grid);
        }
    }

    protected override void OnEnable() => Engine.Navigation.AddObstacle(this);

    protected override void OnDisable() => Engine.Navigation.RemoveObstacle(this);

    protected internal override void OnCloned()
    {
        _cells = null;
        _carvedOn = null;
    }
}
