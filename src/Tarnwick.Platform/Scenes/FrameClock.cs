namespace Tarnwick.Platform.Scenes;

/// <summary>A loop's frame timing, which <see cref="Time"/> shows for the current loop.</summary>
public sealed class FrameClock
{
    private float _fixedDeltaTime = 1f / 60f;

    /// <summary>Frame time of the current frame in seconds (the fixed step inside fixed-step hooks).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Frame time of the current frame, even inside fixed-step hooks.</summary>
    public float FrameDeltaTime { get; internal set; }

    /// <summary>Fixed step length in seconds; values that are not a positive number are ignored.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0f && float.IsFinite(value) ? value : _fixedDeltaTime;
    }

    /// <summary>Largest frame time a frame may account for; longer stalls are clamped so fixed steps cannot pile up.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Frame time accumulated since the loop started.</summary>
    public float TimeSinceStart { get; internal set; }

    public float FixedTime { get; internal set; }

    public int FrameCount { get; internal set; }

    public bool InFixedStep { get; internal set; }
}
