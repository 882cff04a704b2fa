/*
 * Raises the explode event on a host with three children and checks their world positions and
 * scales after the flight out and again after the return. The table of cases supplies each child's
 * start, its scale and the place it must reach, and the same rows are used to check that
 * everything is restored.
 */
using System.Numerics;
using Tarnwick.EventCenter;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Showroom;

public class ExplodeTests : ShowroomRig
{
    [Test]
    public void Children_fly_out_from_the_world_origin_and_shrink_then_come_back_to_their_world_places_and_scales()
    {
        var host = Part("Shell", new Vector3(3, 0, 0));
        // The turned host makes local and world directions differ, so a flight computed in local
        // space would miss the targets.
        host.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        var explode = host.AddComponent<Explode>();
        // A target is the world position plus position × axis × distance, per component. For (4,
        // 1, -2) that is 4 + 4 × 1 × 2 = 12, 1 + 1 × 0.5 × 2 = 2, and z unchanged. A child at the
        // origin stays where it is.
        explode.distance = 2f;
        explode.offsetAxis = new Vector3(1f, 0.5f, 0f);
        (Vector3 World, Vector3 Scale, Vector3 Target)[] cases =
        [
            (new Vector3(4, 1, -2), new Vector3(1, 2, 1), new Vector3(12, 2, -2)),
            (Vector3.Zero, Vector3.One, Vector3.Zero),
            // At the host's own position: a flight from the host would not move it, one from the origin does.
            (new Vector3(3, 0, 0), new Vector3(0.5f), new Vector3(9, 0, 0)),
        ];
        var children = cases.Select((c, i) =>
        {
            var child = new SceneObject($"Part {i}").Transform;
            child.SetParent(host.Transform, worldPositionStays: false);
            // The world position is set after parenting; set earlier, it would be taken as a local
            // one, because SetParent is told not to keep the world place.
            child.Position = c.World;
            child.LocalScale = c.Scale;
            return child;
        }).ToArray();
        Loop.Step(1 / 60f);

        UIEvent.RaiseExplode(true);
        Run(0.25f);
        Assert.That(children.Select(c => c.LocalScale), Is.EqualTo(cases.Select(c => c.Scale)), "no child shrinks before it has flown");
        Run(1f);
        for (var i = 0; i < cases.Length; i++)
        {
            AssertNear(children[i].Position, cases[i].Target, $"part {i} out");
            AssertNear(children[i].LocalScale, Vector3.Zero, $"part {i} shrunk");
        }

        UIEvent.RaiseExplode(false);
        Run(1.2f);
        for (var i = 0; i < cases.Length; i++)
        {
            AssertNear(children[i].Position, cases[i].World, $"part {i} back");
            AssertNear(children[i].LocalScale, cases[i].Scale, $"part {i} regrown");
        }
    }
}
