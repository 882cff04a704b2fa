using System.Numerics;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Tweening;

namespace Tarnwick.Platform.Tests.Tweening;

/// <summary>The pool a loop starts with holds a busy scene's tweens without growing mid-play.</summary>
public class TweenPoolTests : TweenFixture
{
    [Test]
    public void Four_hundred_tweens_at_once_start_and_run_without_allocating()
    {
        var objects = new List<SceneObject>();
        for (var i = 0; i < 400; i++) objects.Add(new SceneObject("o" + i));
        // One tween run to its end first, so that only the pool's own growth is left to count.
        Tweens.MoveLocal(objects[0].Transform, new Vector3(1f, 0f, 0f), 0.25f);
        Frames(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var o in objects) Tweens.MoveLocal(o.Transform, new Vector3(1f, 0f, 0f), 1f);
        Frames(2);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.That(System.RunningCount, Is.EqualTo(400));
        Assert.That(allocated, Is.Zero, "bytes allocated starting and running them");
    }
}
