using System.Numerics;
using Tarnwick.Platform.Mathematics;

namespace Tarnwick.Platform.Animation;

/// <summary>A named, key-framed clip: curves of local position, rotation, scale and active state of the
/// animated object and the objects below it, addressed by path. Its length is the last key's time
/// unless set.</summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> _curves = [];
    private float? _length;

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Once)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        WrapMode = wrapMode;
    }

    public string Name { get; }

    public WrapMode WrapMode { get; set; }

    public IReadOnlyList<ClipCurve> Curves => _curves;

    /// <summary>A clip with no curves animates nothing; playing it is refused.</summary>
    public bool IsEmpty => _curves.Count == 0;

    public float Length
    {
        get => _length ?? LastKeyTime();
        set => _length = float.IsFinite(value) && value >= 0f ? value : null;
    }

    /// <summary>Read every frame a clip plays, so a plain loop rather than a query that allocates.</summary>
    private float LastKeyTime()
    {
        var last = 0f;
        for (var i = 0; i < _curves.Count; i++) last = i == 0 ? _curves[i].LastKeyTime : MathF.Max(last, _curves[i].LastKeyTime);
        return last;
    }

    public AnimationClip AddPositionCurve(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(path, AnimatedProperty.LocalPosition, keys.Select(static k => (k.Time, new Vector4(k.Value, 0f))));

    public AnimationClip AddScaleCurve(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(path, AnimatedProperty.LocalScale, keys.Select(static k => (k.Time, new Vector4(k.Value, 0f))));

    public AnimationClip AddRotationCurve(string path, params (float Time, Quaternion Value)[] keys) =>
        Add(path, AnimatedProperty.LocalRotation, keys.Select(static k => (k.Time, new Vector4(k.Value.X, k.Value.Y, k.Value.Z, k.Value.W))));

    /// <summary>Rotation keys given as local Euler angles in degrees.</summary>
    public AnimationClip AddEulerCurve(string path, params (float Time, Vector3 Degrees)[] keys) =>
        AddRotationCurve(path, keys.Select(static k => (k.Time, Rotations.Euler(k.Degrees))).ToArray());

    public AnimationClip AddActiveCurve(string path, params (float Time, bool Active)[] keys) =>
        Add(path, AnimatedProperty.Active, keys.Select(static k => (k.Time, new Vector4(k.Active ? 1f : 0f, 0f, 0f, 0f))));

    /// <summary>Clip time for a playing time: held at the length (once) or wrapped into it (loop).</summary>
    public float WrapTime(float time)
    {
        var length = Length;
        if (length <= 0f) return 0f;
        return WrapMode == WrapMode.Loop ? MathUtil.Repeat(time, length) : MathUtil.Clamp(time, 0f, length);
    }

    private AnimationClip Add(string path, AnimatedProperty property, IEnumerable<(float, Vector4)> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _curves.Add(ClipCurve.Create(path, property, keys));
        return this;
    }

    public override string ToString() => $"clip \"{Name}\"";
}
