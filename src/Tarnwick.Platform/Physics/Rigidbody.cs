using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Physics;

/// <summary>Makes its object move under physics: the colliders on the object and below it form one body.
/// After every fixed step the body's pose is written to the transform; moving the transform from gameplay
/// code teleports the body. A kinematic body instead follows its transform and pushes dynamic ones.
/// Destroying the component stops the body at the end of the frame; its colliders then stay where they
/// are, as static colliders.</summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal PhysicsSystem? System;
    internal PhysicsBody? Body;
    internal bool ReportedBadValue;

    /// <summary>Mass in kilograms; values that are not positive and finite are refused with an error line.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                ReportBadValue($"mass {value}");
                return;
            }
            _mass = value;
            Body?.ApplyMass();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            Body?.ApplyMotion();
        }
    }

    /// <summary>A kinematic body is moved by its transform, not by forces or contacts.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            Body?.ApplyMotion();
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity ?? _velocity;
        set
        {
            if (!Accept(value, "velocity")) return;
            _velocity = value;
            if (Body is not null) Body.Velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? _angularVelocity;
        set
        {
            if (!Accept(value, "angular velocity")) return;
            _angularVelocity = value;
            if (Body is not null) Body.AngularVelocity = value;
        }
    }

    /// <summary>True while the body rests and is not simulated (or has no body in the world).</summary>
    public bool IsSleeping => Body is null || !Body.IsAwake;

    public void WakeUp() => Body?.SetAwake(true);

    public void Sleep() => Body?.SetAwake(false);

    private bool Accept(Vector3 value, string what)
    {
        if (MathUtil.IsFinite(value)) return true;
        ReportBadValue($"{what} {value}");
        return false;
    }

    private void ReportBadValue(string what)
    {
        if (ReportedBadValue) return;
        ReportedBadValue = true;
        Log.Error($"'{SceneObject.Name}' Rigidbody: refused {what}; values must be finite (and a mass positive)");
    }

    protected internal override void OnEnable() => PhysicsSystem.Find()?.Register(this);

    protected internal override void OnDisable() => System?.Unregister(this);

    protected internal override void OnTeardown() => System?.Unregister(this);

    protected internal override void OnCloned(Component template)
    {
        System = null;
        Body = null;
        ReportedBadValue = false;
    }
}
