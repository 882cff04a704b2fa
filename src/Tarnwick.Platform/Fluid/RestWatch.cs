using System.Numerics;
using Tarnwick.Platform.Fluid.Core;

namespace Tarnwick.Platform.Fluid;

/// <summary>Tells a liquid at rest from one still flowing by how far its particles got from where they were
/// some steps ago, not by how fast they move at one instant: a settled liquid shivers (the deeper, the
/// faster: a 16,000-particle pool at about six radii a second) but gets nowhere, while a flow carries its
/// particles along. Positions are remembered by particle id, as slots change every sub-step.</summary>
internal sealed class RestWatch
{
    private Vector4[] _anchor = [];
    private int _steps;

    /// <summary>Steps in a row the particles have stayed near their remembered places.</summary>
    public int RestingSteps => _steps;

    /// <summary>Forgets the remembered places: the next step starts a new watch.</summary>
    public void Reset() => _steps = 0;

    /// <summary>Called after each step of <paramref name="stepTime"/>: the watch goes on while the particles'
    /// root-mean-square distance from their remembered places stays within what <paramref name="speed"/>
    /// would carry them over <paramref name="window"/> steps, and the farthest within
    /// <paramref name="straggler"/> times that; otherwise their places now are remembered and it starts again.</summary>
    public void Observe(ParticleBuffers b, float stepTime, float speed, int window, float straggler)
    {
        var n = b.Count;
        if (_steps == 0 || _anchor.Length < b.Capacity)
        {
            Anchor(b);
            return;
        }
        var reach = speed * stepTime * window;
        var farthest = straggler * reach * straggler * reach;
        var sum = 0.0;
        for (var i = 0; i < n; i++)
        {
            var d = (b.X[i] - _anchor[b.Id[i]]) with { W = 0f };
            var d2 = d.LengthSquared();
            if (d2 > farthest)
            {
                Anchor(b);
                return;
            }
            sum += d2;
        }
        if (n > 0 && sum / n > reach * reach)
        {
            Anchor(b);
            return;
        }
        _steps++;
    }

    private void Anchor(ParticleBuffers b)
    {
        if (_anchor.Length < b.Capacity) _anchor = new Vector4[b.Capacity];
        for (var i = 0; i < b.Count; i++) _anchor[b.Id[i]] = b.X[i];
        _steps = 1;
    }
}
