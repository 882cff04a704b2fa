using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>On every topping: as it starts to fall it moves a little way off the shaker's nozzle and turns at
/// random, so a drag lays a band rather than a single stripe and a still shaker a heap rather than a tower.</summary>
public sealed class ToppingScatter : Behaviour
{
    /// <summary>Largest sideways offset from the nozzle, in world units.</summary>
    public float radius = 0.16f;

    protected override void OnStart()
    {
        var angle = GameRandom.Range(0f, 2f * MathF.PI);
        // Square root for an even spread over the disc, not bunched at its middle.
        var distance = radius * MathF.Sqrt(GameRandom.Range(0f, 1f));
        Transform.Position += new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * distance;
        Transform.Rotation = Rotations.Euler(GameRandom.Range(-25f, 25f), GameRandom.Range(0f, 360f), GameRandom.Range(-25f, 25f)) * Transform.Rotation;
    }
}
