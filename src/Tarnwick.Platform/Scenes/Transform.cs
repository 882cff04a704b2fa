/*
 * Maintains a tree of placements where each node stores local values and derives its world matrix,
 * rotation and scale from its parent on demand. Local setters call MarkDirty, which flags the
 * subtree, and world getters call Refresh, which recomputes from the nearest clean ancestor down.
 * World setters convert through the parent and then use the local setters. SetParent updates the
 * links, the scene's root list, the placement and the active state, in that order.
 */
using System.Numerics;
using Tarnwick.Platform.Mathematics;

namespace Tarnwick.Platform.Scenes;

/// <summary>Placement of a scene object: a local position, rotation and scale relative to the parent.
/// World values are cached and recomputed lazily; a change marks the subtree dirty.</summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    /// <summary>
    /// When a node is dirty, its descendants are dirty too, because Refresh cleans the parent
    /// before the node itself. MarkDirty relies on this to stop early.
    /// </summary>
    private bool _dirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // A value that fails the finite check is ignored and the old one stays, as it would
            // otherwise spread to the world values of the whole subtree.
            if (!MathUtil.IsFinite(value)) return;
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            if (!MathUtil.IsFinite(value)) return;
            var n = value.LengthSquared();
            // A quaternion of almost no length has no direction to normalize, so it becomes the
            // identity. (0, 0, 0, 2) has squared length 4 and is stored as (0, 0, 0, 1).
            _localRotation = n > 1e-12f ? Quaternion.Normalize(value) : Quaternion.Identity;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (!MathUtil.IsFinite(value)) return;
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local Euler angles in degrees, read back in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }
        // Under an unrotated, unscaled parent at (10, 0, 0), the world position (12, 0, 0) is
        // stored as local (2, 0, 0).
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        // Refresh computes world as parent times local, so the parent's inverse must stand on the
        // left to get local back.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>World scale as the product of the scales up the chain (exact without skew).</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return _lossyScale;
        }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    /// <summary>
    /// A zero scale on an axis leaves the matrix without an inverse; the identity then makes
    /// InverseTransformPoint return its input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix =>
        Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    /// <summary>
    /// Directions use the rotation alone, so unlike points they ignore position and scale and keep
    /// their length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns so that +z points at <paramref name="worldPoint"/>; a point on the object leaves it unchanged.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var d = worldPoint - Position;
        // The limit applies to the squared length, so it covers points closer than about 0.000001
        // units, where the direction is meaningless.
        if (d.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(d, up);
    }

    /// <summary>
    /// The turn is multiplied on the right, which makes it act about the object's own axes rather
    /// than the parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Rotations.Euler(eulerDegrees);

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Re-parents, keeping the world placement. Parenting under itself or a descendant is
    /// refused and logged, leaving the hierarchy unchanged.</summary>
    public void SetParent(Transform? parent) => SetParent(parent, worldPositionStays: true);

    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        if (ReferenceEquals(parent, _parent)) return;
        // A cycle would keep the walks up the parents, as in Root and IsChildOf, from ending.
        if (parent is not null && (ReferenceEquals(parent, this) || parent.IsChildOf(this)))
        {
            Log.Error($"SetParent: '{SceneObject.Name}' cannot become a child of '{parent.SceneObject.Name}', which is itself or below it");
            return;
        }
        if (parent is not null && parent.IsDestroyed)
        {
            Log.Error($"SetParent: parent '{parent.SceneObject.Name}' of '{SceneObject.Name}' is destroyed");
            return;
        }

        // World values must be read before the link changes, since the getters compute them
        // through the current parent.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        _parent?._children.Remove(this);
        var oldScene = SceneObject.Scene;
        _parent = parent;
        if (parent is null)
        {
            oldScene?.AddRoot(SceneObject);
        }
        else
        {
            // Does nothing when the object was not a root, as in a move from one parent to
            // another.
            oldScene?.RemoveRoot(SceneObject);
            parent._children.Add(this);
            // The subtree follows its new parent into that parent's scene, which may differ from
            // the old one.
            SceneObject.AdoptScene(parent.SceneObject.Scene);
        }

        if (worldPositionStays)
        {
            if (parent is null)
            {
                // The fields are written directly, so the subtree is marked once below instead of
                // once per value.
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(worldPos);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                // Reverses the product in Refresh: world scale 4 under a parent of world scale 2
                // gives local scale 2.
                _localScale = MathUtil.DivideSafe(worldScale, parent.LossyScale);
            }
        }
        // Needed even when the local values were kept, because the new parent changes what they
        // mean in the world.
        MarkDirty();
        // Comes last because it may run enable or disable hooks, which then see the finished
        // links, scene and placement.
        SceneObject.OnParentChanged();
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = _parent; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, ancestor)) return true;
        }
        return false;
    }

    /// <summary>
    /// A root has no parent list, so its place among the scene's roots is used, or 0 without a
    /// scene.
    /// </summary>
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent._children.Remove(this);
        // The clamp uses the count after removal: of four children three remain, so int.MaxValue
        // becomes 3 and the child goes last.
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by name, or by a path of names such as "a/b"; null when absent.</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var t = this;
        // Each part is matched against direct children only, and the first match is final. If the
        // first "a" has no "b", then "a/b" gives null even when a second "a" has one.
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
            {
                if (c.SceneObject.Name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of the whole subtree (not only direct children).</summary>
    public Transform? FindDeep(string name)
    {
        // Checks a child, then everything below it, before its next sibling, and includes inactive
        // objects.
        foreach (var c in _children)
        {
            if (c.SceneObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d is not null) return d;
        }
        return null;
    }

    /// <summary>
    /// Changes the parent's side of the link only; the child's own reference is cleared by
    /// ClearParentForTeardown.
    /// </summary>
    internal void DetachChild(Transform child) => _children.Remove(child);

    internal void ClearParentForTeardown() => _parent = null;

    private void MarkDirty()
    {
        // The descendants are already flagged in this case, so repeated changes between two reads
        // cost no further walk.
        if (_dirty) return;
        _dirty = true;
        foreach (var c in _children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // Vectors multiply from the left, so scale acts first, then rotation, then translation,
        // and the parent's matrix goes on the right below. Local (1, 0, 0) under an unrotated
        // parent at (10, 0, 0) with scale 2 lands at (12, 0, 0).
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation);
        local.Translation = _localPosition;
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorldMatrix;
            // Quaternions compose the other way round from the matrices, with the parent on the
            // left. Normalizing keeps rounding errors from growing down a deep chain.
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
            _lossyScale = MathUtil.Multiply(_parent.LossyScale, _localScale);
        }
        _dirty = false;
    }
}
