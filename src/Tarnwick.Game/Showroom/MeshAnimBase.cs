using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>An overlay animation that grows its pieces in (forward) or shrinks them away (backward), each
/// piece with its own random duration and delay from the ranges below.</summary>
public class MeshAnimBase : Behaviour
{
    public float minDuration = 0.3f;
    public float maxDuration = 0.7f;
    public float minDelay = 0.3f;
    public float maxDelay = 0.8f;
    public bool animAtStart;

    public virtual void StartAnimation(bool forward)
    {
    }

    /// <summary>One piece's timing: the duration is drawn first, then the delay.</summary>
    protected (float Duration, float Delay) NextTiming()
    {
        var d = GameRandom.Range(minDuration, maxDuration);
        var w = GameRandom.Range(minDelay, maxDelay);
        return (d, w);
    }
}
