using System.Diagnostics;
using System.Numerics;
using Tarnwick.Platform.Fluid.Parallel;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Painting;

/// <summary>Paints the commands submitted during a frame, after the particles have delivered their hits: per
/// texture, the tiles each command reaches are looked up (commands in parallel), then every touched tile is
/// painted by one thread with that tile's commands in submission order (ascending priority first), so the
/// result is the same on any number of threads; then the dirty rectangle goes to the GPU copy. Nothing is
/// allocated per command once the buffers have grown.</summary>
public sealed unsafe class PaintSystem : IFrameSystem, ISceneAware
{
    private readonly TilePass _pass = new();
    private readonly GatherPass _gather = new();
    private readonly List<PaintableTexture> _done = [];
    private PaintStamp[] _stamps = new PaintStamp[64];
    private int[] _order = new int[64];
    private int[] _mine = new int[64];
    private int[] _pairTile = new int[1024];
    private int[] _pairStamp = new int[1024];
    private int[] _touched = new int[256];
    private int _count;

    // One bit per tile of the texture being painted, set while its tiles are gathered; all clear between textures.
    private ulong[] _marks = [];
    private int _firstMark = int.MaxValue;
    private int _lastMark = -1;

    public FrameSlot Slot => FrameOrder.Painting;

    /// <summary>Threads that paint the tiles of one texture, the calling thread included.</summary>
    public int Threads { get; set; } = Math.Min(WorkerPool.MaxThreads, Environment.ProcessorCount);

    /// <summary>Commands waiting for the next <see cref="Flush"/>.</summary>
    public int Pending => _count;

    public void Step(float dt) => Flush();

    public void OnSceneUnloaded(Scene scene) => _count = 0;

    internal void Enqueue(in PaintStamp stamp)
    {
        if (_count == _stamps.Length)
        {
            Array.Resize(ref _stamps, _count * 2);
            Array.Resize(ref _order, _count * 2);
            Array.Resize(ref _mine, _count * 2);
        }
        _stamps[_count++] = stamp;
    }

    /// <summary>Paints every waiting command now.</summary>
    public void Flush()
    {
        if (_count == 0) return;
        SortByPriority();
        _done.Clear();
        for (var k = 0; k < _count; k++)
        {
            var target = _stamps[_order[k]].Target;
            if (_done.Contains(target)) continue;
            _done.Add(target);
            PaintTexture(target);
        }
        for (var k = 0; k < _count; k++) _stamps[k] = default;
        _count = 0;
        _done.Clear();
    }

    private void SortByPriority()
    {
        for (var k = 0; k < _count; k++) _order[k] = k;
        // Insertion sort keeps submission order among equal priorities and costs nothing when all are equal.
        for (var k = 1; k < _count; k++)
        {
            var index = _order[k];
            var p = _stamps[index].Priority;
            var j = k - 1;
            while (j >= 0 && _stamps[_order[j]].Priority > p)
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = index;
        }
    }

    private void PaintTexture(PaintableTexture target)
    {
        var map = target.Map;
        var texture = target.Current;
        if (map is null || texture is null || texture.Width != map.Width || texture.Height != map.Height) return;
        var mine = 0;
        for (var k = 0; k < _count; k++)
        {
            var j = _order[k];
            if (ReferenceEquals(_stamps[j].Target, target)) _mine[mine++] = j;
        }
        _gather.Run(_stamps, _mine, mine, map, Threads);
        var pairs = 0;
        var touched = 0;
        var words = (map.TileCount + 63) >> 6;
        if (_marks.Length < words) _marks = new ulong[words];
        for (var q = 0; q < mine; q++)
        {
            // The pair keeps the tile's full-strength mark with the command.
            foreach (var tile in _gather.TilesOf(q)) AddPair(tile & GatherPass.TileMask, _mine[q] | (tile & GatherPass.FullStrength), target, ref pairs, ref touched);
        }
        if (touched == 0) return;

        // Tiles in memory order: a hit's tiles lie close together in the texture, so the texel rows and
        // positions stream through the cache instead of being fetched one line at a time.
        TakeMarked(touched);
        // Counting sort of the (tile, command) pairs by tile, keeping command order within each tile.
        var hits = target.TileHits;
        var start = target.TileStart;
        var running = 0;
        for (var i = 0; i < touched; i++)
        {
            var t = _touched[i];
            start[t] = running;
            running += hits[t];
            hits[t] = 0;
        }
        var sorted = _pairStamp.Length >= pairs * 2 ? _pairStamp.AsSpan(pairs, pairs) : default;
        if (sorted.IsEmpty)
        {
            Array.Resize(ref _pairStamp, pairs * 2);
            Array.Resize(ref _pairTile, pairs * 2);
            sorted = _pairStamp.AsSpan(pairs, pairs);
        }
        for (var k = 0; k < pairs; k++)
        {
            var t = _pairTile[k];
            sorted[start[t] + hits[t]++] = _pairStamp[k];
        }

        fixed (Color32* pixels = texture.Pixels)
        {
            _pass.Set(_stamps, _pairStamp, pairs, _touched, target, map, pixels);
            WorkerPool.Shared.Run(_pass, touched, Threads);
            _pass.Clear();
        }
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = 0, y1 = 0;
        for (var i = 0; i < touched; i++)
        {
            var t = _touched[i];
            hits[t] = 0;
            var (tx, ty) = map.TileOf(t);
            x0 = Math.Min(x0, tx);
            y0 = Math.Min(y0, ty);
            x1 = Math.Max(x1, tx);
            y1 = Math.Max(y1, ty);
        }
        const int side = TexelMap.TileSide;
        texture.MarkDirty(new RectInt(x0 * side, y0 * side, (x1 - x0 + 1) * side, (y1 - y0 + 1) * side));
        texture.Apply();
    }

    private void AddPair(int tile, int stamp, PaintableTexture target, ref int pairs, ref int touched)
    {
        if (pairs * 2 >= _pairTile.Length)
        {
            Array.Resize(ref _pairTile, _pairTile.Length * 2);
            Array.Resize(ref _pairStamp, _pairStamp.Length * 2);
        }
        if (target.TileHits[tile]++ == 0)
        {
            if (touched == _touched.Length) Array.Resize(ref _touched, touched * 2);
            _touched[touched++] = tile;
            _marks[tile >> 6] |= 1UL << tile;
            _firstMark = Math.Min(_firstMark, tile >> 6);
            _lastMark = Math.Max(_lastMark, tile >> 6);
        }
        _pairTile[pairs] = tile;
        _pairStamp[pairs++] = stamp;
    }

    /// <summary>Rewrites the touched tiles in ascending order from their marks, clearing the marks: a scan of
    /// the few words between the first and last tile instead of a sort.</summary>
    private void TakeMarked(int touched)
    {
        var n = 0;
        for (var w = _firstMark; w <= _lastMark; w++)
        {
            var bits = _marks[w];
            _marks[w] = 0;
            while (bits != 0)
            {
                _touched[n++] = (w << 6) + BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
            }
        }
        Debug.Assert(n == touched);
        _firstMark = int.MaxValue;
        _lastMark = -1;
    }

    /// <summary>One texture's touched tiles, each painted with its commands in order.</summary>
    private sealed class TilePass : IRangePass
    {
        // How many tiles ahead of the one painted the next tiles' memory is asked for.
        private const int Ahead = 2;

        private PaintStamp[] _stamps = [];
        private int[] _order = [];
        private int _offset;
        private int[] _tiles = [];
        private PaintableTexture? _target;
        private TexelMap? _map;
        private Color32* _pixels;

        public void Set(PaintStamp[] stamps, int[] order, int offset, int[] tiles, PaintableTexture target, TexelMap map, Color32* pixels)
        {
            _stamps = stamps;
            _order = order;
            _offset = offset;
            _tiles = tiles;
            _target = target;
            _map = map;
            _pixels = pixels;
        }

        public void Clear()
        {
            _target = null;
            _map = null;
            _pixels = null;
        }

        public void Execute(int begin, int end)
        {
            var map = _map!;
            var target = _target!;
            var hits = target.TileHits;
            var start = target.TileStart;
            var painted = target.Painted;
            var covered = 0;
            for (var i = begin; i < end; i++)
            {
                var tile = _tiles[i];
                if (i + Ahead < end)
                {
                    var next = _tiles[i + Ahead];
                    var first = _order[_offset + start[next]];
                    StampPainter.Prefetch(_stamps[first & GatherPass.TileMask], (first & GatherPass.FullStrength) != 0, map, next, _pixels, painted);
                }
                var from = _offset + start[tile];
                for (var k = 0; k < hits[tile]; k++)
                {
                    var entry = _order[from + k];
                    covered += StampPainter.Paint(_stamps[entry & GatherPass.TileMask], (entry & GatherPass.FullStrength) != 0, map, tile, _pixels, painted);
                }
            }
            if (covered > 0) target.AddCovered(covered);
        }
    }
}
