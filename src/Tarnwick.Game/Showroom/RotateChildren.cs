using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>Spins each direct child about its own up axis at its own random rate, in degrees per frame (so
/// the spin follows the frame rate).</summary>
public sealed class RotateChildren : Component
{
    private Transform[] children = [];
    private int count;
    public float minSpeed = 0.1f;
    public float maxSpeed = 0.3f;
    private float[] speeds = [];

    protected override void OnStart()
    {
        count = Transform.ChildCount;
        children = new Transform[count];
        for (var i = 0; i < count; i++) children[i] = Transform.GetChild(i);
        speeds = new float[count];
        for (var i = 0; i < count; i++) speeds[i] = GameRandom.Range(minSpeed, maxSpeed);
    }

    protected override void OnUpdate()
    {
        for (var i = 0; i < count; i++) children[i].LocalRotation *= Rotations.Euler(0f, speeds[i], 0f);
    }
}
