using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Animation;

/// <summary>One animated value: a property of one transform.</summary>
internal readonly record struct Channel(Transform Target, AnimatedProperty Property)
{
    public Vector4 Read() => Property switch
    {
        AnimatedProperty.LocalPosition => new Vector4(Target.LocalPosition, 0f),
        AnimatedProperty.LocalScale => new Vector4(Target.LocalScale, 0f),
        AnimatedProperty.LocalRotation => new Vector4(Target.LocalRotation.X, Target.LocalRotation.Y, Target.LocalRotation.Z, Target.LocalRotation.W),
        _ => new Vector4(Target.SceneObject.ActiveSelf ? 1f : 0f, 0f, 0f, 0f),
    };

    public void Write(Vector4 v)
    {
        switch (Property)
        {
            case AnimatedProperty.LocalPosition: Target.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedProperty.LocalScale: Target.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedProperty.LocalRotation: Target.LocalRotation = ClipCurve.ToQuaternion(v); break;
            default: Target.SceneObject.SetActive(v.X >= 0.5f); break;
        }
    }

    public Vector4 Blend(Vector4 from, Vector4 to, float weight)
    {
        if (Property != AnimatedProperty.LocalRotation) return Vector4.Lerp(from, to, weight);
        var q = Rotations.Nlerp(ClipCurve.ToQuaternion(from), ClipCurve.ToQuaternion(to), weight);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }
}

/// <summary>Channel values gathered for one frame, in the order first written, then applied to the
/// transforms. Channels a pose does not hold start from the transforms' current values when blended.</summary>
internal sealed class Pose
{
    private readonly Dictionary<Channel, Vector4> _values = [];
    private readonly List<Channel> _order = [];

    public void Clear()
    {
        _values.Clear();
        _order.Clear();
    }

    /// <summary>Samples <paramref name="clip"/> at <paramref name="time"/> (wrapped) and blends it in by <paramref name="weight"/>.</summary>
    public void Sample(AnimationClip clip, Transform?[] targets, float time, float weight)
    {
        var t = clip.WrapTime(time);
        var curves = clip.Curves;
        for (var i = 0; i < curves.Count; i++)
        {
            var target = targets[i];
            if (target is null || target.IsDestroyed) continue;
            var curve = curves[i];
            Blend(new Channel(target, curve.Property), curve.Evaluate(t), weight);
        }
    }

    /// <summary>Blends every channel of <paramref name="layer"/> over this pose by <paramref name="weight"/>.</summary>
    public void Blend(Pose layer, float weight)
    {
        foreach (var c in layer._order) Blend(c, layer._values[c], weight);
    }

    public void Apply()
    {
        foreach (var c in _order)
        {
            if (!c.Target.IsDestroyed) c.Write(_values[c]);
        }
    }

    private void Blend(Channel c, Vector4 value, float weight)
    {
        if (weight >= 1f)
        {
            Set(c, value);
            return;
        }
        var from = _values.TryGetValue(c, out var v) ? v : c.Read();
        Set(c, c.Blend(from, value, weight));
    }

    private void Set(Channel c, Vector4 value)
    {
        if (!_values.ContainsKey(c)) _order.Add(c);
        _values[c] = value;
    }
}
