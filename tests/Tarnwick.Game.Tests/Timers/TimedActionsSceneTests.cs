/*
 * Runs the timed actions showcase as a whole, without a display, and judges it by what can be seen
 * from outside: object positions, active clones, the sounds played and the error log. The first
 * test samples every frame, because peaks such as the mover's height are gone by the end. The
 * second leaves the scene midway and checks the shared TimeMgr list.
 */
using Tarnwick.Content.Scenes.TimedActions;
using Tarnwick.Content;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform;

namespace Tarnwick.Game.Tests.Timers;

public class TimedActionsSceneTests : EngineFixture
{
    protected override IEnumerable<ISceneBuilder> SceneBuilders => SceneCatalogue.All;

    [Test]
    public void The_showcase_runs_its_cycles_headless_without_an_error_line()
    {
        Assert.That(Loop.Scenes.LoadSceneNow(TimedActionsScene.SceneName), Is.True);
        var mover = SceneObject.Find("Straight mover")!;
        var home = mover.Transform.Position;
        var highest = home.Y;
        var gemsSeen = 0;
        // 840 frames of 1/60 s, which is 14 s of play.
        for (var frame = 0; frame < 60 * 14; frame++)
        {
            Loop.Step(1 / 60f);
            highest = MathF.Max(highest, mover.Transform.Position.Y);
            // Taking the largest count of any frame means two gems overlapping for a single frame
            // would give 2.
            gemsSeen = Math.Max(gemsSeen, Loop.Scenes.ActiveScene.RootObjects.Count(o => o.Name == "Gem" && o.ActiveSelf));
        }

        Assert.That(Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text), Is.Empty);
        Assert.That(highest, Is.GreaterThan(home.Y + 2f), "the straight move ran");
        Assert.That(gemsSeen, Is.EqualTo(1), "a clone was shown and destroyed before the next");
        var audio = (HeadlessAudioBackend)Loop.GetSystem<AudioSystem>()!.Backend;
        Assert.That(audio.Played.Select(p => p.Clip.Name), Is.EqualTo(new[] { "pour" }));
        Assert.That(audio.VolumeChanges.Max(v => v.Volume), Is.EqualTo(1f));
    }

    [Test]
    public void Leaving_the_showcase_drops_its_pending_actions()
    {
        Loop.Scenes.LoadSceneNow(TimedActionsScene.SceneName);
        Frames(120);
        // Without something pending here, the empty list after the change would prove nothing.
        Assert.That(TimeMgr.Timers, Is.Not.Empty);

        Loop.Scenes.LoadSceneNow("menu");
        Assert.That(TimeMgr.Timers, Is.Empty);
        // Further frames would expose a leftover action that logs an error once its scene is gone.
        Frames(60);
        Assert.That(Log.Entries.Where(e => e.Level == LogLevel.Error), Is.Empty);
    }
}
