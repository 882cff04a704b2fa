using System.Numerics;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>Takes a part's colliders out of the physics world while the part is off its own scale or away from its
/// own place, and puts them back once it is whole and home again. The parts are the direct children of this object,
/// which <see cref="Explode"/> flies out, shrinks to nothing, grows back and flies home. A mesh collider follows its
/// object's scale by building its shapes anew, and at every physics step of a shrink or a growth that made megabytes
/// of garbage for the body panels: the collector then paused the explode again and again. A moving mesh collider
/// moves each of its thousands of triangles in the broad phase at every step, which made the flight stutter. A part
/// on its way out or home collides with nothing anyway. Reads the parts' local scales and positions; writes the
/// Enabled of the colliders it turned off, and of no others.</summary>
public sealed class ExplodedPartColliders : Component
{
    // Relative to the part's own scale or place (plus one, for values near zero).
    private const float Tolerance = 1e-3f;

    private Transform[] _parts = [];
    private Vector3[] _scales = [];
    private Vector3[] _places = [];
    private bool[] _off = [];
    // Each part's colliders, found the first time it leaves its scale or place (the body's are added at start by
    // CarBodyColor, which may start after this); those turned off are the ones turned back on.
    private List<Collider>?[] _colliders = [];
    private List<Collider>[] _turnedOff = [];

    protected override void OnStart()
    {
        var n = Transform.ChildCount;
        _parts = new Transform[n];
        _scales = new Vector3[n];
        _places = new Vector3[n];
        _off = new bool[n];
        _colliders = new List<Collider>?[n];
        _turnedOff = new List<Collider>[n];
        for (var i = 0; i < n; i++)
        {
            _parts[i] = Transform.GetChild(i);
            _scales[i] = _parts[i].LocalScale;
            _places[i] = _parts[i].LocalPosition;
            _turnedOff[i] = [];
        }
    }

    // After the tweens: a part that left its scale or its place this frame has no collider at the next physics step.
    protected override void OnLateUpdate()
    {
        for (var i = 0; i < _parts.Length; i++)
        {
            var off = !Near(_parts[i].LocalScale, _scales[i]) || !Near(_parts[i].LocalPosition, _places[i]);
            if (off == _off[i]) continue;
            _off[i] = off;
            if (off) TurnOff(i);
            else TurnBackOn(i);
        }
    }

    private void TurnOff(int i)
    {
        var colliders = _colliders[i] ??= _parts[i].SceneObject.GetComponentsInChildren<Collider>(includeInactive: true);
        foreach (var c in colliders)
        {
            if (!c.Enabled || !IsAlive(c)) continue;
            c.Enabled = false;
            _turnedOff[i].Add(c);
        }
    }

    private void TurnBackOn(int i)
    {
        foreach (var c in _turnedOff[i])
        {
            if (IsAlive(c)) c.Enabled = true;
        }
        _turnedOff[i].Clear();
    }

    /// <summary>Within a rounding of <paramref name="own"/>, per axis: a tween that ends on it may end a little away.</summary>
    private static bool Near(Vector3 value, Vector3 own)
    {
        var d = Vector3.Abs(value - own);
        var limit = (Vector3.Abs(own) + Vector3.One) * Tolerance;
        return d.X <= limit.X && d.Y <= limit.Y && d.Z <= limit.Z;
    }
}
