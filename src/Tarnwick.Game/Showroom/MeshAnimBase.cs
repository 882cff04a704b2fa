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
    private (float Duration, float Delay) NextTiming()
    {
        var d = GameRandom.Range(minDuration, maxDuration);
        var w = GameRandom.Range(minDelay, maxDelay);
        return (d, w);
    }

    /// <summary>Starts piece <paramref name="index"/>'s tween towards its designed shape (forward) or to nothing.</summary>
    protected delegate void PieceTween<TAnim>(TAnim anim, int index, bool forward, float duration, float delay);

    /// <summary>Starts the tween of each of <paramref name="count"/> pieces in order, each with its own timing.
    /// <paramref name="start"/> is a static lambda, so a call allocates nothing.</summary>
    protected static void PlayPieces<TAnim>(TAnim anim, int count, bool forward, PieceTween<TAnim> start)
        where TAnim : MeshAnimBase
    {
        ArgumentNullException.ThrowIfNull(anim);
        ArgumentNullException.ThrowIfNull(start);
        for (var i = 0; i < count; i++)
        {
            var (d, w) = anim.NextTiming();
            start(anim, i, forward, d, w);
        }
    }
}
