using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Physics;

namespace Tarnwick.App.Tests.Architecture.Samples.UI;

/// <summary>A violating sample for the layer test: UI code that asks physics directly.</summary>
internal static class UiThatCastsPhysicsRays
{
    public static bool Hit(Ray ray) => PhysicsWorld.Raycast(ray, out _, 10f, -1);
}
