using System.Numerics;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Settings;

namespace Tarnwick.Demos;

/// <summary>Lets the camera drift slowly round its place while it keeps looking at <see cref="target"/>, so
/// the scene feels alive; with reduced motion it stays put.</summary>
public sealed class PlatformDemoCameraDrift : Component
{
    public Vector3 target;
    public Vector3 amplitude = new(0.35f, 0.12f, 0f);
    public float period = 14f;

    private Vector3 _rest;
    private float _time;

    protected override void OnStart() => _rest = Transform.Position;

    protected override void OnLateUpdate()
    {
        _time += Time.DeltaTime;
        var phase = _time / period * 2f * MathF.PI;
        var offset = ActiveSettings.ReducedMotion ? Vector3.Zero : amplitude * new Vector3(MathF.Sin(phase), MathF.Sin(phase * 1.7f), 0f);
        Transform.Position = _rest + offset;
        Transform.LookAt(target);
    }
}
