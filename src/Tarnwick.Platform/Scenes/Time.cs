namespace Tarnwick.Platform.Scenes;

/// <summary>Frame timing of the current loop (<see cref="Loop.Clock"/>), as it set it for the frame being run.
/// Before any loop exists time stands at zero (the log stamps its lines with the frame count from the start).</summary>
public static class Time
{
    /// <summary>Frame time of the current frame in seconds (the fixed step inside fixed-step hooks).</summary>
    public static float DeltaTime => Clock.DeltaTime;

    /// <summary>Frame time of the current frame, even inside fixed-step hooks.</summary>
    public static float FrameDeltaTime => Clock.FrameDeltaTime;

    /// <summary>Fixed step length in seconds; settable.</summary>
    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Loop.Current.Clock.FixedDeltaTime = value;
    }

    /// <summary>Largest frame time a frame may account for; longer stalls are clamped so fixed steps cannot pile up.</summary>
    public static float MaximumDeltaTime
    {
        get => Clock.MaximumDeltaTime;
        set => Loop.Current.Clock.MaximumDeltaTime = value;
    }

    /// <summary>Frame time accumulated since the loop started.</summary>
    public static float TimeSinceStart => Clock.TimeSinceStart;

    public static float FixedTime => Clock.FixedTime;

    public static int FrameCount => Clock.FrameCount;

    public static bool InFixedStep => Clock.InFixedStep;

    private static FrameClock Clock => Loop.CurrentClock;
}
