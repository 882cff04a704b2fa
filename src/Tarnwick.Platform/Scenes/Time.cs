namespace Tarnwick.Platform.Scenes;

/// <summary>Frame timing as the loop set it for the frame being run.</summary>
public static class Time
{
    /// <summary>Frame time of the current frame in seconds (the fixed step inside fixed-step hooks).</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>Frame time of the current frame, even inside fixed-step hooks.</summary>
    public static float FrameDeltaTime { get; internal set; }

    /// <summary>Fixed step length in seconds; settable.</summary>
    public static float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0f && float.IsFinite(value) ? value : _fixedDeltaTime;
    }

    private static float _fixedDeltaTime = 1f / 60f;

    /// <summary>Largest frame time a frame may account for; longer stalls are clamped so fixed steps cannot pile up.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Frame time accumulated since the loop started.</summary>
    public static float TimeSinceStart { get; internal set; }

    public static float FixedTime { get; internal set; }

    public static int FrameCount { get; internal set; }

    public static bool InFixedStep { get; internal set; }

    internal static void Reset()
    {
        DeltaTime = 0f;
        FrameDeltaTime = 0f;
        _fixedDeltaTime = 1f / 60f;
        MaximumDeltaTime = 1f / 3f;
        TimeSinceStart = 0f;
        FixedTime = 0f;
        FrameCount = 0;
        InFixedStep = false;
    }
}
