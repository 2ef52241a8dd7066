/*
 * Holds a tree of poses, storing local values and deriving world values on demand. Setters write
 * the local value and call MarkDirty, which flags the whole subtree; reading a world value calls
 * Refresh, which brings the parents up to date first and then this transform. World setters
 * convert into the parent's space and end in the local setters. SetParent relinks the tree and
 * then has the lifecycle recompute active states, so it can fire callbacks.
 */
using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>
/// Position, rotation and scale relative to a parent. +X is right, +Y up, +Z forward; rotations are
/// quaternions, with Euler helpers in degrees (applied roll, then pitch, then yaw).
/// World values are cached and recomputed only after a change up the chain.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    /// <summary>
    /// While true, the three cached world fields below are stale and must only be read after
    /// Refresh.
    /// </summary>
    private bool _worldDirty = true;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;

    /// <summary>Counts every change of this transform's world pose; renderers and physics compare it.</summary>
    public int Version { get; private set; }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, worldPositionStays: true);
    }

    public IReadOnlyList<Transform> Children => _children;

    public int childCount => _children.Count;

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            // Normalized on every write, so repeated turning does not let rounding errors build up
            // in the length.
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        // No angles are stored: they are worked out from the quaternion, so those read back can
        // differ from those set.
        get => MathUtil.ToEuler(_localRotation);
        set => localRotation = MathUtil.Euler(value);
    }

    public Vector3 position
    {
        get
        {
            Refresh();
            return _worldPosition;
        }

        set
        {
            if (_parent is null)
            {
                localPosition = value;
                return;
            }

            // Only the local value is stored, so the object still follows its parent when that
            // moves later.
            localPosition = _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }

        set
        {
            if (_parent is null)
            {
                localRotation = value;
                return;
            }

            // World rotation is parent times local, so local is the parent's inverse times world,
            // in that order.
            localRotation = Quaternion.Inverse(_parent.rotation) * value;
        }
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.Euler(value);
    }

    /// <summary>
    /// The product of the local scales up the chain, axis by axis, with rotations between the
    /// levels left out.
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            Refresh();
            return _lossyScale;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = MathUtil.LookRotation(value);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>The local-to-world matrix (row vectors, as System.Numerics uses them).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            // With row vectors the leftmost matrix applies first: scale, then rotate, then move,
            // matching TransformPoint.
            return Matrix4x4.CreateScale(_lossyScale) * Matrix4x4.CreateFromQuaternion(_worldRotation) * Matrix4x4.CreateTranslation(_worldPosition);
        }
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent)
        {
            return;
        }

        // Walks up from the new parent; meeting this transform there would close a loop, and
        // MarkDirty and Refresh would recurse without end.
        for (var t = newParent; t is not null; t = t._parent)
        {
            if (t == this)
            {
                throw new InvalidOperationException("A transform cannot be parented to itself or its own child.");
            }
        }

        // Read before relinking, as afterwards they would be computed from the new parent.
        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        // Keeps position and rotation but not scale: under a parent of scale 2 the object looks
        // twice as big. When false, the local values stay and the world pose changes instead.
        if (worldPositionStays)
        {
            // Written to the fields, not the properties, so the subtree is marked once, below, and
            // Version rises by one.
            _localPosition = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
            _localRotation = newParent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
        }

        MarkDirty();
        // Active state depends on the new parent, so OnEnable or OnDisable may run before this
        // call returns.
        if (IsAttachedToObject)
        {
            gameObject.Engine.Lifecycle.RefreshHierarchy(gameObject);
            gameObject.Engine.Ui.CanvasesChanged();
        }
    }

    public void SetPositionAndRotation(Vector3 newPosition, Quaternion newRotation)
    {
        position = newPosition;
        rotation = newRotation;
    }

    /// <summary>The child with this name, active or not.</summary>
    public Transform? Find(string childName)
    {
        // Looks at direct children only and returns the first match in list order.
        foreach (var child in _children)
        {
            if (child.gameObject.name == childName)
            {
                return child;
            }
        }

        return null;
    }

    public Transform GetChild(int index) => _children[index];

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        // Scale, rotate, then move. Unrotated at x = 10 with scale 2, local x = 3 gives 10 + 3 * 2
        // = 16.
        return _worldPosition + Vector3.Transform(local * _lossyScale, _worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        // Undoes TransformPoint in reverse order: world x = 16 in that example gives (16 - 10) / 2
        // = 3.
        var local = Vector3.Transform(world - _worldPosition, Quaternion.Inverse(_worldRotation));
        // An axis scaled to 0 has no inverse; it gives 0 instead of an infinity or NaN that would
        // spread through the poses.
        return new Vector3(
            _lossyScale.X != 0 ? local.X / _lossyScale.X : 0,
            _lossyScale.Y != 0 ? local.Y / _lossyScale.Y : 0,
            _lossyScale.Z != 0 ? local.Z / _lossyScale.Z : 0);
    }

    /// <summary>
    /// Rotation only: scale and position are ignored, so the length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    /// <summary>Turns so that forward points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - position;
        // A target within about a millionth of a unit gives no usable direction, so the rotation
        // stays as it is.
        if (dir.LengthSquared() > 1e-12f)
        {
            rotation = MathUtil.LookRotation(dir, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>Rotates by <paramref name="degrees"/> about <paramref name="axis"/>, in world or local space.</summary>
    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        // Normalizing a zero axis would give NaN, so such a call turns nothing.
        if (axis.LengthSquared() < 1e-12f)
        {
            return;
        }

        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        // The right-hand quaternion applies first. Putting q on the left turns about the world's
        // axes; on the right, about the object's own.
        rotation = worldSpace ? q * rotation : rotation * q;
    }

    /// <summary>Rotates by Euler degrees in local space.</summary>
    public void Rotate(float x, float y, float z) => rotation = rotation * MathUtil.Euler(x, y, z);

    /// <summary>
    /// By default delta follows the object's rotation but not its scale, so a length of 1 moves it
    /// one world unit.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        position += worldSpace ? delta : TransformDirection(delta);

    private bool IsAttachedToObject => HasObject;

    private void MarkDirty()
    {
        Version++;
        _worldDirty = true;
        // Goes on even when a child is already dirty, because Version must count each change. It
        // also keeps a rule Refresh needs: below a dirty transform everything is dirty.
        foreach (var child in _children)
        {
            child.MarkDirty();
        }
    }

    private void Refresh()
    {
        // A clean transform has clean ancestors, so there is no need to look further up.
        if (!_worldDirty)
        {
            return;
        }

        if (_parent is null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            // The parent's cached fields are read directly below, so they must be brought up to
            // date first.
            _parent.Refresh();
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
            // The offset is scaled and turned by the parent only; this transform's own scale and
            // rotation do not move it.
            _worldPosition = _parent._worldPosition + Vector3.Transform(_localPosition * _parent._lossyScale, _parent._worldRotation);
            _lossyScale = _parent._lossyScale * _localScale;
        }

        _worldDirty = false;
    }
}
