namespace Tarnwick.Platform.Tweening;

[Flags]
internal enum TweenFlags : byte
{
    None = 0,

    /// <summary>The record holds a tween that has neither completed nor been killed.</summary>
    Live = 1,

    /// <summary>The start value has been read: the delay is over.</summary>
    Started = 2,

    Paused = 4,

    /// <summary>The current cycle of a back-and-forth loop runs from the end value to the start value.</summary>
    Backward = 8,

    /// <summary>The tween has a step callback (kept with the rarely read fields).</summary>
    Stepped = 16,
}
