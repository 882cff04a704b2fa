namespace Tarnwick.Platform.Tweening;

/// <summary>How a looping tween begins its next cycle.</summary>
public enum LoopStyle : byte
{
    /// <summary>Every cycle runs from the start value to the end value.</summary>
    Restart,

    /// <summary>Cycles alternate: out to the end value, then back to the start value.</summary>
    BackAndForth,
}
