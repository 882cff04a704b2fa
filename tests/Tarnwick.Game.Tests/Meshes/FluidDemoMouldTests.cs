using System.Numerics;
using Tarnwick.Content.Scenes.FluidDemo;
using Tarnwick.Content;
using Tarnwick.Platform.Fluid.Shapes;
using Tarnwick.Platform.Fluid;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform;

namespace Tarnwick.Game.Tests.Meshes;

public class FluidDemoMouldTests : EngineFixture
{
    [Test]
    public void The_heart_moulds_walls_stay_out_of_its_cavity_at_the_dip()
    {
        var loop = AnotherLoop(SceneCatalogue.All).Loop;
        Assert.That(loop.Scenes.LoadSceneNow(FluidDemoScene.SceneName), Is.True);
        var mould = SceneObject.Find("Mould")!;
        var shape = (SdfMould)mould.GetComponent<FluidCollider>()!.Shape!;

        // A wall offset that folds at the heart's notch puts vertices a wall's thickness inside the cavity
        // (a fin); the outline's sampled distance itself is off by a few millimetres at the sharp dip.
        var deepest = mould.GetComponent<MeshFilter>()!.Mesh!.Vertices
            .Min(v => shape.Outline.Distance(new Vector2(v.X, v.Z), out _));
        Assert.That(deepest, Is.GreaterThan(-shape.WallThickness / 4f));
    }
}
