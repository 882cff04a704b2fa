using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tweening;

/// <summary>The fields of a tween read only at its start, at the end of a cycle, at completion or when
/// a handle asks: kept apart from <see cref="TweenState"/> so the per-frame pass stays small.</summary>
internal struct TweenExtras
{
    public float Delay;

    /// <summary>Number of cycles to run; negative for ever.</summary>
    public int Cycles;

    public int CyclesDone;
    public int Slot;
    public int ShakeSegments;
    public uint ShakeSeed;
    public LoopStyle Style;

    /// <summary>For tweens without a target: the scene that was active when they were made.</summary>
    public Scene? Scene;

    /// <summary>The getter of a float tween, read once when it starts.</summary>
    public Func<float>? Read;

    public Action? Stepped;
    public Action? Completed;
}
