using System.Numerics;
using Jitter2.Collision.Shapes;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Physics;

/// <summary>Collision geometry of a scene object. A collider belongs to the nearest enabled
/// <see cref="Rigidbody"/> on its object or above it; without one it is a static collider that follows its
/// transform every fixed step. Triggers take part in no contact and report overlaps to
/// <see cref="ITriggerEnterHandler"/> components instead. Disabling the collider takes it out of the world.</summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    // Bookkeeping of the physics system; reset on clones so a copy never shares its template's shapes.
    internal PhysicsSystem? System;
    internal PhysicsBody? Body;
    internal long Id;
    internal List<RigidBodyShape> Shapes = [];
    internal int Version;
    internal int BuiltVersion = -1;
    internal Matrix4x4 BuiltRelative;

    /// <summary>A trigger lets bodies pass and raises trigger entries instead.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            MarkChanged();
        }
    }

    /// <summary>The rigid body this collider moves with: the nearest enabled one on its object or a parent.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (!IsAttached) return null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var rb = t.SceneObject.GetComponent<Rigidbody>();
                if (rb is not null && rb.IsActiveAndEnabled) return rb;
            }
            return null;
        }
    }

    /// <summary>The world-space box around the collider as of the last physics update.</summary>
    public Bounds Bounds { get; private protected set; }

    /// <summary>Whether the collider currently has geometry in the world (a mesh without triangles has none).</summary>
    internal bool HasGeometry => Shapes.Count > 0;

    /// <summary>Builds the Jitter shapes for this collider, with <paramref name="relative"/> placing the
    /// collider's own space in the space of the body it belongs to (scale included).</summary>
    internal abstract void BuildShapes(in Matrix4x4 relative, List<RigidBodyShape> into);

    /// <summary>Updates the world-space copy of the geometry that particle casts use, and <see cref="Bounds"/>.</summary>
    internal abstract void Place(in Matrix4x4 bodyPose);

    /// <summary>The first entry of the world-space segment into the collider: t in [0, 1] and the unit normal.</summary>
    internal abstract bool SegmentCast(Vector3 from, Vector3 delta, out float t, out Vector3 normal);

    /// <summary>Whether the shapes built last no longer match the collider's values or placement.</summary>
    internal virtual bool NeedsRebuild(in Matrix4x4 relative) => BuiltVersion != Version || relative != BuiltRelative;

    /// <summary>Called by setters of designer values: the shapes are rebuilt before the next step or query.</summary>
    private protected void MarkChanged()
    {
        Version++;
        System?.MarkStructureDirty();
    }

    /// <summary>Stores a designer value; non-finite values are ignored, changes rebuild the shapes.</summary>
    private protected void Set(ref Vector3 field, Vector3 value)
    {
        if (!MathUtil.IsFinite(value) || value == field) return;
        field = value;
        MarkChanged();
    }

    private protected void Set(ref float field, float value)
    {
        if (!float.IsFinite(value) || value == field) return;
        field = value;
        MarkChanged();
    }

    private protected static float Positive(float v) => float.IsFinite(v) ? MathF.Max(MathF.Abs(v), MinimumExtent) : MinimumExtent;

    /// <summary>Smallest extent a shape is given: a collider scaled to nothing still has valid geometry.</summary>
    private protected const float MinimumExtent = 1e-4f;

    protected internal override void OnEnable() => PhysicsSystem.Find()?.Register(this);

    protected internal override void OnDisable() => System?.Unregister(this);

    protected internal override void OnTeardown() => System?.Unregister(this);

    protected internal override void OnCloned(Component template)
    {
        System = null;
        Body = null;
        Id = 0;
        Shapes = [];
        BuiltVersion = -1;
        Bounds = default;
    }
}
