using System.Numerics;
using Tarnwick.Content.Scenes.Showroom;
using Tarnwick.EventCenter;
using Tarnwick.Game.Tests.Menu;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Showroom;

/// <summary>The shell's panels lose their colliders while the explode flies them out and shrinks them away, and get
/// them back once they are whole and home: the body is clickable before and after, the shrink and the growth no
/// longer build the panels' mesh shapes anew at every physics step, and no panel's triangles are moved through the
/// broad phase in flight.</summary>
[NonParallelizable]
public class ExplodedPartCollidersTests : MenuFixture
{
    private static string? PanelUnder(string panel)
    {
        var eye = Camera.Main!.Transform.Position;
        var at = SceneObject.Find(panel)!.Transform.Position;
        return PhysicsWorld.Raycast(new Ray(eye, at - eye), out var hit) ? hit.Collider.SceneObject.Name : null;
    }

    /// <summary>The body's panels that a ray from the camera at their centre hits first.</summary>
    private static List<string> PanelsSeen() =>
        [.. SceneObject.Find("Shell")!.Transform.Children.Select(static c => c.SceneObject.Name)
            .Where(static n => n.StartsWith("Body", StringComparison.Ordinal) && PanelUnder(n) == n)];

    private static int CollidersOn() =>
        SceneObject.Find("Shell")!.GetComponentsInChildren<Collider>().Count(static c => c.Enabled);

    [Test]
    public void Panels_collide_before_and_after_an_explode_and_the_round_trip_builds_their_shapes_once()
    {
        Load(ShowroomScene.SceneName);
        var on = CollidersOn();
        Assert.That(on, Is.GreaterThan(8), "the body's panels have colliders");
        var seen = PanelsSeen();
        Assert.That(seen, Has.Count.GreaterThan(2), "panels in view are hit");

        var before = GC.GetAllocatedBytesForCurrentThread();
        UIEvent.RaiseExplode(true);
        Run(2f);
        Assert.That(CollidersOn(), Is.Zero, "shrunk to nothing, no panel collides");
        UIEvent.RaiseExplode(false);
        Run(2f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.That(CollidersOn(), Is.EqualTo(on), "every collider back");
        Assert.That(PanelsSeen(), Is.EqualTo(seen), "the same panels are hit again");
        // Each panel's shapes are built once, when it is whole again. Following the shrink and the growth step by
        // step built them about 36 times each, some 400 MB.
        TestContext.Out.WriteLine($"{allocated / 1e6:0.0} MB over the explode and back");
        Assert.That(allocated, Is.LessThan(40_000_000));
    }

    [Test]
    public void No_panel_collides_while_it_is_away_from_its_place()
    {
        Load(ShowroomScene.SceneName);
        var panels = SceneObject.Find("Shell")!.Transform.Children.Where(static c => c.SceneObject.GetComponentsInChildren<Collider>().Count > 0).ToList();
        var homes = panels.ConvertAll(static p => p.LocalPosition);
        var flown = 0;
        foreach (var on in new[] { true, false })
        {
            UIEvent.RaiseExplode(on);
            for (var frame = 0; frame < 120; frame++)
            {
                Frames(1);
                for (var i = 0; i < panels.Count; i++)
                {
                    if (Vector3.Distance(panels[i].LocalPosition, homes[i]) < 1e-2f) continue;
                    flown++;
                    Assert.That(panels[i].SceneObject.GetComponentsInChildren<Collider>().Any(static c => c.Enabled), Is.False,
                        $"{panels[i].SceneObject.Name} away from its place at frame {frame}");
                }
            }
        }
        Assert.That(flown, Is.GreaterThan(0), "the panels flew");
        Assert.That(CollidersOn(), Is.GreaterThan(8), "home again, they collide");
    }
}
