/*
 * Checks that Cinematic links the frame loop to the process-wide TimeMgr scheduler, and that its
 * static Create puts clones in the right place. The first test uses a second loop with two scenes,
 * because dropping pending waits happens on a scene change. The others work in the fixture's loop
 * and read the scene hierarchy straight after each call. PoolRoot is static state set by adding a
 * Cinematic, so tests that need the pool add one before they call Create.
 */
using System.Numerics;
using Tarnwick.Platform;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Timers;

public class CinematicTests : SchedulerFixture
{
    private sealed class Builder(string name, Action build) : ISceneBuilder
    {
        public string Name => name;

        public void Build(Scene scene) => build();
    }

    [Test]
    public void It_steps_the_scheduler_each_frame_and_its_tear_down_drops_pending_continuations()
    {
        // Both scenes get their own director, so the scheduler is stepped again after the change
        // and the wait set in b can fire.
        var loop = AnotherLoop([
            new Builder("a", () => new SceneObject("director").AddComponent<Cinematic>()),
            new Builder("b", () => new SceneObject("director").AddComponent<Cinematic>()),
        ]).Loop;
        loop.Scenes.LoadSceneNow("a");
        var fired = new List<string>();
        // Due between the first step (0.1 s) and the second (0.2 s), while the 5 s wait is still
        // pending when scene b loads.
        TimeMgr.Wait(0.15f, () => fired.Add("a, early"));
        TimeMgr.Wait(5f, () => fired.Add("a, after the load"));
        loop.Step(0.1f);
        loop.Step(0.1f);
        Assert.That(fired, Is.EqualTo(new[] { "a, early" }));

        loop.Scenes.LoadSceneNow("b");
        // No frame has run since the load, so the load itself must have emptied the list.
        Assert.That(TimeMgr.Timers, Is.Empty);
        TimeMgr.Wait(0f, () => fired.Add("b"));
        // Sixty frames of 0.1 s make 6 s, past the 4.8 s left on the old wait, so a survivor would
        // show up in the list.
        loop.Frames(60, 0.1f);
        Assert.That(fired, Is.EqualTo(new[] { "a, early", "b" }));
    }

    [Test]
    public void Each_new_cinematic_makes_a_fresh_pool_root_named_FxPool()
    {
        new SceneObject("first").AddComponent<Cinematic>();
        var firstPool = Cinematic.PoolRoot;
        new SceneObject("second").AddComponent<Cinematic>();

        Assert.That(firstPool, Is.Not.Null);
        // Compared by reference, because both roots carry the same name.
        Assert.That(Cinematic.PoolRoot, Is.Not.SameAs(firstPool));
        Assert.That(Cinematic.PoolRoot!.Name, Is.EqualTo("FxPool"));
        Assert.That(Cinematic.PoolRoot.Scene, Is.SameAs(Loop.Scenes.ActiveScene));
    }

    /// <summary>
    /// Kept apart from HierarchyForCreate because SameLevel has two outcomes: the target's parent,
    /// or the scene root when the target has none.
    /// </summary>
    public enum Placement
    {
        SiblingOfParentedTarget,
        SiblingOfRootTarget,
        ChildOfTarget,
        UnderPool,
        OutOfTable,
    }

    /// <summary>
    /// The last argument is the expected parent's name, with null for the scene root. The undefined
    /// value 7 must also land at the root, without an error line.
    /// </summary>
    [TestCase(Placement.SiblingOfParentedTarget, HierarchyForCreate.SameLevel, "parent")]
    [TestCase(Placement.SiblingOfRootTarget, HierarchyForCreate.SameLevel, null)]
    [TestCase(Placement.ChildOfTarget, HierarchyForCreate.BeChild, "target")]
    [TestCase(Placement.UnderPool, HierarchyForCreate.InWorld, "FxPool")]
    [TestCase(Placement.OutOfTable, (HierarchyForCreate)7, null)]
    public void Create_places_an_inactive_unrotated_clone_at_the_target(Placement placement, HierarchyForCreate type, string? parentName)
    {
        new SceneObject("director").AddComponent<Cinematic>();
        var template = new SceneObject("template");
        // Template, parent and target are all turned, so an unrotated clone cannot have got its
        // rotation from any of them.
        template.Transform.Rotation = Rotations.Euler(10, 20, 30);
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var target = new SceneObject("target");
        // Passing false keeps the local values, so the parent's turn and doubled scale act on the
        // target: local (1, 0, 0) ends up 2 units from the parent.
        if (placement != Placement.SiblingOfRootTarget) target.Transform.SetParent(parent.Transform, false);
        target.Transform.LocalPosition = new Vector3(1, 0, 0);
        target.Transform.LocalRotation = Rotations.Euler(45, 0, 0);

        var clone = Cinematic.Create(template, target, type, SameScaleAsTar: true)!;

        Assert.That(clone.ActiveSelf, Is.False);
        Assert.That(clone.Transform.Parent?.SceneObject.Name, Is.EqualTo(parentName));
        Assert.That(Vector3.Distance(clone.Transform.Position, target.Transform.Position), Is.LessThan(1e-4f));
        Assert.That(Rotations.Angle(clone.Transform.Rotation, Quaternion.Identity), Is.LessThan(0.05f));
        Assert.That(Vector3.Distance(clone.Transform.LossyScale, target.Transform.LossyScale), Is.LessThan(1e-4f));
        Assert.That(template.ActiveSelf, Is.True);
        Assert.That(Errors(), Is.Empty);
    }

    [Test]
    public void Create_without_same_scale_keeps_the_templates_scale()
    {
        var template = new SceneObject("template");
        template.Transform.LocalScale = new Vector3(3, 3, 3);
        var target = new SceneObject("target");
        target.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);

        var clone = Cinematic.Create(template, target, HierarchyForCreate.SameLevel, SameScaleAsTar: false)!;

        Assert.That(clone.Transform.LossyScale, Is.EqualTo(new Vector3(3, 3, 3)));
    }

    [Test]
    public void Create_with_something_missing_logs_and_fails_or_falls_back_to_the_root()
    {
        var template = new SceneObject("template");
        var target = new SceneObject("target");
        var gone = new SceneObject("gone");
        // The step lets the destruction take effect, leaving gone as a non-null reference to a
        // destroyed object.
        EngineObject.Destroy(gone);
        Loop.Step(0.1f);

        Assert.That(Cinematic.Create(null, target, HierarchyForCreate.SameLevel, false), Is.Null);
        Assert.That(Cinematic.Create(template, gone, HierarchyForCreate.SameLevel, false), Is.Null);
        // This test adds no Cinematic, so InWorld has no pool to use: the clone is still made, at
        // the root, and the third error is logged.
        var unpooled = Cinematic.Create(template, target, HierarchyForCreate.InWorld, false);

        Assert.That(unpooled, Is.Not.Null);
        Assert.That(unpooled!.Transform.Parent, Is.Null);
        Assert.That(Errors(), Has.Length.EqualTo(3));
    }
}
