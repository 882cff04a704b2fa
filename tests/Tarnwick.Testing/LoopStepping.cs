using Tarnwick.Platform.Scenes;

namespace Tarnwick.Testing;

/// <summary>Stepping a loop the way tests do: a number of frames, or the frames that cover some seconds,
/// each of one exact frame time.</summary>
public static class LoopStepping
{
    /// <summary>The frame time of a 60 Hz display, which most tests step with.</summary>
    public const float Frame = 1f / 60f;

    public static void Frames(this Loop loop, int count, float dt = Frame)
    {
        ArgumentNullException.ThrowIfNull(loop);
        for (var i = 0; i < count; i++) loop.Step(dt);
    }

    /// <summary>Steps the whole frames nearest to <paramref name="seconds"/>, so that float sums of frame
    /// times cannot add or drop a frame.</summary>
    public static void Run(this Loop loop, float seconds, float dt = Frame) => loop.Frames((int)MathF.Round(seconds / dt), dt);
}
