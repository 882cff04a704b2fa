using Tarnwick.Platform;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Timers;

/// <summary>Starts every test from an empty scheduler, an empty log and a fresh loop with an empty scene.
/// The scheduler is process-wide, so nothing of an earlier test may linger in it.</summary>
public abstract class SchedulerFixture : EngineFixture
{
    [SetUp]
    public void ResetScheduler()
    {
        TimeMgr.RemoveAll();
        TimeMgr.RemoveTimers.Clear();
        Cinematic.PoolRoot = null;
    }

    protected static string[] Errors() => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToArray();

    /// <summary>Runs scheduler passes of <paramref name="dt"/> directly, without a Cinematic.</summary>
    protected static void Pass(float dt, int count = 1)
    {
        for (var i = 0; i < count; i++) TimeMgr.GoUpdate(dt);
    }
}
