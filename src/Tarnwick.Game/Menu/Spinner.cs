using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Settings;

namespace Tarnwick.Menu;

/// <summary>Turns its object about its local up axis and bobs it gently; menu and showcase decoration. With
/// reduced motion it turns at a quarter of its speed and rests at its place.</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 30f;
    public float bobHeight;
    public float bobPeriod = 3f;
    public float phase;

    private Vector3 _rest;
    private float _time;

    protected override void OnStart() => _rest = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        _time += dt;
        var calm = ActiveSettings.ReducedMotion;
        Transform.LocalRotation *= Rotations.Euler(0, degreesPerSecond * dt * (calm ? 0.25f : 1f), 0);
        if (bobHeight != 0f && bobPeriod > 0f)
        {
            var y = calm ? 0f : MathF.Sin((_time / bobPeriod + phase) * 2f * MathF.PI) * bobHeight;
            Transform.LocalPosition = _rest + new Vector3(0, y, 0);
        }
    }
}
