using System.Numerics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>Spins its object by a fixed Euler step every frame (not per second: at 60 fps it turns
/// 60 × <see cref="pos"/> degrees a second).</summary>
public class Xuanzhuang : Behaviour
{
    public Vector3 pos;

    public void SetSpeed(Vector3 p) => pos = p;

    protected override void OnUpdate() => Transform.LocalEulerAngles += pos;
}
