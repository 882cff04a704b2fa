using Tarnwick.Platform;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Timers;

/// <summary>Every test starts from an empty scheduler (the fixture empties it: it is process-wide, so nothing
/// of an earlier test may linger in it), an empty log and a fresh loop with an empty scene.</summary>
public abstract class SchedulerFixture : EngineFixture
{
    protected static string[] Errors() => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToArray();

    /// <summary>Runs scheduler passes of <paramref name="dt"/> directly, without a Cinematic.</summary>
    protected static void Pass(float dt, int count = 1)
    {
        for (var i = 0; i < count; i++) TimeMgr.GoUpdate(dt);
    }
}
