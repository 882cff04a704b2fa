namespace Tarnwick.Testing;

/// <summary>The game's process-wide hubs, which outlive loops and scenes as they outlive scene loads in the game:
/// the message bus, the timer manager and the timed effects' pool root are emptied before each test. The showroom's event holders keep only
/// what components add; the fixture's tear-down of the active scene takes those off again.</summary>
public static class ProcessHubs
{
    public static void Reset()
    {
        Singleton<Dispatcher>.Instance.Clear();
        TimeMgr.RemoveAll();
        TimeMgr.RemoveTimers.Clear();
        Cinematic.PoolRoot = null;
    }
}
