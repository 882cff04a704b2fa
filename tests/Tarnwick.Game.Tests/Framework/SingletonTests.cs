/*
 * Checks that singletons hand out one instance, across a scene reload and between threads, and
 * that two small utilities multiply vectors and add components as expected. Instances are compared
 * by reference, as an equal but new object would mean lost state.
 */
using System.Numerics;
using Tarnwick.Platform;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Framework;

public class SingletonTests : EngineFixture
{
    private sealed class Counted : Singleton<Counted>
    {
        public static int Made;

        /// <summary>
        /// Counts constructions atomically, since a singleton that failed to lock could run this on
        /// several threads at once.
        /// </summary>
        public Counted() => Interlocked.Increment(ref Made);
    }

    private sealed class EmptyScene(string name) : ISceneBuilder
    {
        public string Name => name;

        public void Build(Scene scene)
        {
        }
    }

    [Test]
    public void The_bus_is_the_same_before_and_after_a_scene_reload()
    {
        var loop = AnotherLoop([new EmptyScene("a")]).Loop;
        loop.Scenes.LoadSceneNow("a");
        var before = Singleton<Dispatcher>.Instance;
        loop.Scenes.ReloadActiveScene();
        loop.Step(0.1f);
        Assert.That(Singleton<Dispatcher>.Instance, Is.SameAs(before));
    }

    [Test]
    public void Threads_asking_at_once_share_one_instance()
    {
        var seen = new Counted[8];
        // Holds the threads until all eight are ready, then lets them ask together, which makes a
        // race in the first creation likely to show.
        using var start = new Barrier(seen.Length);
        var threads = Enumerable.Range(0, seen.Length).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            seen[i] = Counted.Instance;
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        // A second instance made and thrown away would raise Made even if the threads all saw the
        // same one, so both are checked.
        Assert.That(Counted.Made, Is.EqualTo(1));
        Assert.That(seen.Distinct().Count(), Is.EqualTo(1));
    }

    [Test]
    public void Util_multiplies_element_wise_and_adds_a_component_only_once()
    {
        Assert.That(GamgeObjectUtil.MultiplayEachElement(new Vector3(1, 2, 3), new Vector3(4, -5, 0.5f)), Is.EqualTo(new Vector3(4, -10, 1.5f)));

        var o = new SceneObject("o");
        var first = GamgeObjectUtil.AddComponentIfNotHave<Platform.Rendering.MeshFilter>(o);
        var second = GamgeObjectUtil.AddComponentIfNotHave<Platform.Rendering.MeshFilter>(o);
        Assert.That(second, Is.SameAs(first));
        Assert.That(o.GetComponents<Platform.Rendering.MeshFilter>(), Has.Count.EqualTo(1));
    }
}
