/*
 * Checks how SceneSingleton finds, makes and keeps its one instance. Asked with none present, it
 * makes a hidden object in the persistent scene; one already placed in a scene is kept and
 * outlives loads; a second copy is destroyed. The tests compare instances by reference and step
 * the loop where a result is due only at a frame's end.
 */
using Tarnwick.Platform;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Framework;

public class SceneSingletonTests : EngineFixture
{
    // One type per test: the stored instance is static per type and outlives the test's loop.
    private sealed class MadeOnDemand : SceneSingleton<MadeOnDemand>;

    private sealed class PlacedInScene : SceneSingleton<PlacedInScene>;

    private sealed class Duplicated : SceneSingleton<Duplicated>;

    private sealed class Builder(string name, Action build) : ISceneBuilder
    {
        public string Name => name;

        public void Build(Scene scene) => build();
    }

    /// <summary>
    /// Counts the roots of both scenes, so an extra object would show up in either.
    /// </summary>
    private static int ObjectCount(Loop loop) =>
        loop.Scenes.ActiveScene.RootObjects.Count + loop.Scenes.PersistentScene.RootObjects.Count;

    [Test]
    public void With_none_in_the_scene_exactly_one_hidden_object_is_made()
    {
        var loop = Loop;
        var first = MadeOnDemand.Instance;
        var second = MadeOnDemand.Instance;

        Assert.That(second, Is.SameAs(first));
        Assert.That(ObjectCount(loop), Is.EqualTo(1));
        Assert.That((int)first.SceneObject.HideFlags, Is.EqualTo(61));
        Assert.That(first.SceneObject.Scene, Is.SameAs(loop.Scenes.PersistentScene));
    }

    [Test]
    public void One_found_before_its_creation_hook_ran_keeps_its_object_and_survives_loads()
    {
        PlacedInScene? found = null;
        var loop = AnotherLoop([
            new Builder("a", () =>
            {
                new SceneObject("holder").AddComponent<PlacedInScene>();
                found = PlacedInScene.Instance;
            }),
            new Builder("b", () => { }),
        ]).Loop;
        loop.Scenes.LoadSceneNow("a");
        loop.Step(0.1f);

        Assert.That(found, Is.Not.Null);
        Assert.That(found!.IsDestroyed, Is.False);
        // Replacing scene a would destroy an ordinary object in it, so surviving this load shows
        // that the instance no longer depends on that scene.
        loop.Scenes.LoadSceneNow("b");
        Assert.That(PlacedInScene.Instance, Is.SameAs(found));
        Assert.That(found.IsDestroyed, Is.False);
    }

    [Test]
    public void A_second_copy_destroys_its_own_object_at_the_end_of_the_frame()
    {
        var loop = Loop;
        var first = Duplicated.Instance;
        var copy = new SceneObject("copy");
        copy.AddComponent<Duplicated>();
        // The copy goes at the end of a frame, so one has to run before the check.
        loop.Step(0.1f);

        Assert.That(copy.IsDestroyed, Is.True);
        Assert.That(Duplicated.Instance, Is.SameAs(first));
    }
}
