using System.Numerics;
using Tarnwick.Platform.Mathematics;

namespace Tarnwick.Platform.Animation;

/// <summary>Keys of one property of one object below the animated one, in time order. Values are packed
/// in four floats: a vector, a quaternion (x, y, z, w) or an active flag (1 or 0). Positions and scales
/// interpolate linearly, rotations by normalised lerp, the active flag steps at each key.</summary>
public sealed class ClipCurve
{
    private readonly float[] _times;
    private readonly Vector4[] _values;

    internal ClipCurve(string path, AnimatedProperty property, float[] times, Vector4[] values)
    {
        Path = path;
        Property = property;
        _times = times;
        _values = values;
    }

    /// <summary>Path of names from the animated object ("a/b"); empty for the object itself.</summary>
    public string Path { get; }

    public AnimatedProperty Property { get; }

    public float LastKeyTime => _times[^1];

    public Vector4 Evaluate(float time)
    {
        if (time <= _times[0]) return _values[0];
        var last = _times.Length - 1;
        if (time >= _times[last]) return _values[last];
        // The first key after time; keys are few, but clips are sampled every frame.
        var hi = Array.BinarySearch(_times, time);
        if (hi >= 0) return _values[hi];
        hi = ~hi;
        var lo = hi - 1;
        if (Property == AnimatedProperty.Active) return _values[lo];
        var t = (time - _times[lo]) / (_times[hi] - _times[lo]);
        var v = Vector4.Lerp(_values[lo], _values[hi], t);
        return Property == AnimatedProperty.LocalRotation ? Vector4.Normalize(v) : v;
    }

    /// <summary>Sorts keys by time and, for rotations, flips signs so neighbours lie in one hemisphere
    /// and each segment turns the short way.</summary>
    internal static ClipCurve Create(string path, AnimatedProperty property, IEnumerable<(float Time, Vector4 Value)> keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        if (sorted.Length == 0) throw new ArgumentException($"a curve of {property} at '{path}' needs at least one key", nameof(keys));
        if (sorted.Any(k => !float.IsFinite(k.Time) || !float.IsFinite(k.Value.X) || !float.IsFinite(k.Value.Y) || !float.IsFinite(k.Value.Z) || !float.IsFinite(k.Value.W)))
        {
            throw new ArgumentException($"a curve of {property} at '{path}' has a key that is not a finite number", nameof(keys));
        }
        var times = sorted.Select(k => k.Time).ToArray();
        var values = sorted.Select(k => k.Value).ToArray();
        if (property == AnimatedProperty.LocalRotation)
        {
            for (var i = 0; i < values.Length; i++)
            {
                var q = MathUtil.IsFinite(ToQuaternion(values[i])) && values[i].LengthSquared() > 1e-12f ? Vector4.Normalize(values[i]) : new Vector4(0, 0, 0, 1);
                if (i > 0 && Vector4.Dot(values[i - 1], q) < 0f) q = -q;
                values[i] = q;
            }
        }
        return new ClipCurve(path, property, times, values);
    }

    internal static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
