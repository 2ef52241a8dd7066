namespace Schoolhouse.Platform;

/// <summary>Draws a mesh with a material at its transform. Static renderers are merged into shared batches by the window.</summary>
public sealed class MeshRenderer : Renderer
{
    private Mesh? _mesh;
    private Material? _material;
    private bool _isStatic;
    private int _boundsVersion = -1;
    private Bounds _bounds;

    public Mesh? mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            _boundsVersion = -1;
            NoteStaticChange();
        }
    }

    public Material? material
    {
        get => _material;
        set
        {
            _material = value;
            NoteStaticChange();
        }
    }

    /// <summary>Promises the object never moves, so it can join a merged batch; moving it anyway rebuilds the batch.</summary>
    public bool isStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value)
            {
                return;
            }

            _isStatic = value;
            if (IsRunning)
            {
                Engine.Rendering.StaticSetChanged();
            }
        }
    }

    /// <summary>
    /// Promises the renderer's bounds, where they are each frame, are solid and opaque from wherever a camera
    /// sees them while its material is opaque: a wall from floor to ceiling, a shut door's face square to the
    /// axes. The window then skips drawing what lies wholly behind them. A material made cut-out or
    /// see-through, an open door's look, takes the promise back.
    /// </summary>
    /// <remarks>The window reads it each frame; the merged batches do not depend on it.</remarks>
    public bool occluder { get; set; }

    public override Bounds bounds
    {
        get
        {
            if (_mesh is null)
            {
                return new Bounds(transform.position, default);
            }

            int version = transform.Version;
            if (version != _boundsVersion)
            {
                _bounds = _mesh.bounds.Transformed(transform.localToWorldMatrix);
                _boundsVersion = version;
            }

            return _bounds;
        }
    }

    /// <summary>The transform version the window last merged this renderer at.</summary>
    internal int BatchedVersion { get; set; } = -1;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_isStatic)
        {
            Engine.Rendering.StaticSetChanged();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_isStatic)
        {
            Engine.Rendering.StaticSetChanged();
        }
    }

    private void NoteStaticChange()
    {
        if (_isStatic && IsRunning)
        {
            Engine.Rendering.StaticSetChanged();
        }
    }
}
