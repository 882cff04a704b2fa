using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Bench;

/// <summary>The least a paint hit can cost: one colour blended, eight texels at a time, into exactly the texels
/// the hit changed, found by comparing the texture before and after it. Runs of changed texels along a row are
/// blended a vector at a time; a run's last few texels are blended under a lane mask.</summary>
public sealed class BlendFloor
{
    private readonly int _width;
    private readonly int[] _start;
    private readonly int[] _length;

    private BlendFloor(int width, List<(int Start, int Length)> runs)
    {
        _width = width;
        _start = [.. runs.Select(r => r.Start)];
        _length = [.. runs.Select(r => r.Length)];
    }

    /// <summary>Texels that the floor blends.</summary>
    public int Texels => _length.Sum();

    /// <summary>The runs of texels that differ between <paramref name="before"/> and <paramref name="after"/>.</summary>
    public static BlendFloor Changed(ReadOnlySpan<Color32> before, ReadOnlySpan<Color32> after, int width)
    {
        var runs = new List<(int, int)>();
        for (var row = 0; row < before.Length; row += width)
        {
            for (var x = 0; x < width;)
            {
                if (before[row + x] == after[row + x])
                {
                    x++;
                    continue;
                }
                var from = x;
                while (x < width && before[row + x] != after[row + x]) x++;
                runs.Add((row + from, x - from));
            }
        }
        return new BlendFloor(width, runs);
    }

    /// <summary>Blends <paramref name="paint"/> (its bytes packed as a texel) by <paramref name="weight"/> in
    /// 1/256 into the runs.</summary>
    public void Blend(Span<Color32> pixels, Color32 paint, int weight)
    {
        var texels = MemoryMarshal.Cast<Color32, int>(pixels);
        var halves = new Vector<int>(0x00FF00FF);
        var round = new Vector<int>(0x00800080);
        var w = new Vector<int>(weight);
        var keep = new Vector<int>(256 - weight);
        var rb = new Vector<int>(paint.R | paint.B << 16) * w + round;
        var ga = new Vector<int>(paint.G | paint.A << 16) * w + round;
        var lanes = Vector<int>.Count;
        var index = Vector<int>.Indices;
        ref var first = ref MemoryMarshal.GetReference(texels);
        for (var r = 0; r < _start.Length; r++)
        {
            var at = _start[r];
            var end = at + _length[r];
            for (; at + lanes <= end; at += lanes)
            {
                ref var v = ref Unsafe.As<int, Vector<int>>(ref Unsafe.Add(ref first, at));
                v = Mix(v, keep, rb, ga, halves);
            }
            if (at == end) continue;
            // The tail under a mask, the window moved back when it would pass the row's end.
            var rowEnd = (at / _width + 1) * _width;
            var from = Math.Min(at, rowEnd - lanes);
            var lane = index + new Vector<int>(from);
            var mask = Vector.GreaterThanOrEqual(lane, new Vector<int>(at)) & Vector.LessThan(lane, new Vector<int>(end));
            ref var tail = ref Unsafe.As<int, Vector<int>>(ref Unsafe.Add(ref first, from));
            tail = Vector.ConditionalSelect(mask, Mix(tail, keep, rb, ga, halves), tail);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<int> Mix(Vector<int> p, Vector<int> keep, Vector<int> rb, Vector<int> ga, Vector<int> halves) =>
        (Vector.ShiftRightLogical((p & halves) * keep + rb, 8) & halves)
        | (((Vector.ShiftRightLogical(p, 8) & halves) * keep + ga) & new Vector<int>(unchecked((int)0xFF00FF00)));
}
