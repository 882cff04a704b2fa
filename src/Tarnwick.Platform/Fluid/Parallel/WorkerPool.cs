using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tarnwick.Platform.Fluid.Parallel;

/// <summary>A fixed set of worker threads that run <see cref="IRangePass"/>es with the calling thread.
/// Each participant owns one contiguous share of the range, the same share pass after pass, so the data a
/// pass writes stays in the cache of the core that reads it in the next pass; a participant that finishes
/// its share takes chunks from the others', so uneven work still balances. The caller never waits for a
/// worker to wake up: it works through every share itself if it has to, and then waits only for workers
/// that are inside the pass, on a chunk they claimed. So a machine whose cores are all taken, where woken
/// workers get no core for milliseconds, costs at most what one thread would take. Between passes a worker
/// spins briefly (a solver step runs a dozen passes back to back), giving its core away as it spins, and
/// then sleeps until it is given the next pass. A helper that lost its core inside a pass still keeps the
/// caller waiting for its chunk, so the pool keeps account: over each run of passes it compares the time
/// they took with what the caller alone would have taken, and when the helpers cost more than they gave it
/// uses half as many for a while. What the caller alone takes is timed on the caller alone, per pass
/// (<see cref="Pace"/>): its pace beside busy helpers would be slower than alone on a machine whose cores
/// are taken, and would make the helpers look worth it. Nothing is allocated per pass.</summary>
internal sealed class WorkerPool
{
    /// <summary>More threads than this made the step slower on the machines measured.</summary>
    public const int MaxThreads = 8;

    /// <summary>Items per chunk at least, unless a pass asks otherwise: enough to outweigh claiming a chunk.</summary>
    public const int DefaultGrain = 32;

    private static readonly long SpinTicks = Stopwatch.Frequency / 10000;

    /// <summary>Passes with helpers over which their cost is weighed (about a solver step's).</summary>
    private const int Window = 32;

    /// <summary>Windows in a row where the helpers gave more than they cost before one more is tried.</summary>
    private const int GoodWindowsToGrow = 2;

    /// <summary>Passes alone between two tries of a helper (a solver step runs a few dozen).</summary>
    private const int ProbeAfter = 256;

    /// <summary>The longest wait between two tries while the cores stay taken: a few seconds of solver steps.</summary>
    private const int MaxProbeAfter = 16384;

    /// <summary>Passes whose pace alone is kept; the least recently run gives way.</summary>
    private const int PaceSlots = 32;

    /// <summary>Runs of a pass with helpers before it runs alone again to refresh its pace alone: the first
    /// refresh comes soon (the first run is still cold), later ones seldom, as each costs what the helpers
    /// would have saved on that run.</summary>
    private const int FirstRefresh = 8;
    private const int MaxRefresh = 1024;

    private readonly Worker[] _workers = new Worker[MaxThreads - 1];
    private readonly Lock _gate = new();
    private readonly Share[] _shares = new Share[MaxThreads];
    private IRangePass? _pass;
    private int _parts;
    private int _chunk;
    private int _ticket;
    private int _open;
    private int _inside;
    private int _helpersAllowed = MaxThreads - 1;
    private int _passesAlone;
    private int _windowPasses;
    private long _windowTicks;
    private double _windowAloneTicks;
    private int _goodWindows;
    private int _probeAfter = ProbeAfter;
    private readonly Pace[] _paces = new Pace[PaceSlots];
    private long _runs;
    private Exception? _failure;

    public static WorkerPool Shared { get; } = new();

    /// <summary>Runs <paramref name="pass"/> over [0, <paramref name="count"/>) on at most
    /// <paramref name="threads"/> threads, the caller included, and returns when every item is done. Chunks
    /// hold at least <paramref name="grain"/> items: 1 for a pass whose every item is a large piece of work.
    /// Each thread is given <paramref name="itemsPerThread"/> items at least (and a chunk's worth), so a small
    /// pass takes fewer threads; the workers are made for all <paramref name="threads"/> at once even so.</summary>
    public void Run(IRangePass pass, int count, int threads, int grain = DefaultGrain, int itemsPerThread = 1)
    {
        if (count <= 0) return;
        grain = Math.Max(1, grain);
        threads = Math.Clamp(threads, 1, MaxThreads);
        // Every worker this caller may ever be given is made at its first pass: made later, as the work grows
        // or the pool takes on more helpers, it would allocate in the middle of play.
        if (threads > 1 && _workers[threads - 2] is null)
        {
            lock (_gate) EnsureWorkers(threads - 1);
        }
        var share = Math.Max(grain, itemsPerThread);
        threads = Math.Min(threads, (count + share - 1) / share);
        if (threads <= 1)
        {
            pass.Execute(0, count);
            return;
        }
        lock (_gate)
        {
            ref var pace = ref PaceOf(pass);
            var helpers = Math.Min(threads - 1, _helpersAllowed);
            if (helpers == 0)
            {
                // Alone for a while after helpers kept the caller waiting; now and then they are tried again.
                if (++_passesAlone >= _probeAfter)
                {
                    _passesAlone = 0;
                    _helpersAllowed = 1;
                }
                RunAlone(pass, count, ref pace);
                return;
            }
            if (pace.AloneTicksPerItem == 0 || ++pace.SharedRuns >= pace.RefreshAfter)
            {
                pace.SharedRuns = 0;
                pace.RefreshAfter = Math.Min(2 * Math.Max(pace.RefreshAfter, FirstRefresh / 2), MaxRefresh);
                RunAlone(pass, count, ref pace);
                return;
            }
            RunShared(pass, count, helpers, grain, pace.AloneTicksPerItem * count);
        }
    }

    /// <summary>Runs the pass in one piece, as a single thread runs it (alone, the chunks would only add their
    /// claims), and takes the time it took as the pass's pace alone.</summary>
    private static void RunAlone(IRangePass pass, int count, ref Pace pace)
    {
        var began = Stopwatch.GetTimestamp();
        try
        {
            pass.Execute(0, count);
        }
        catch (Exception e)
        {
            throw Failed(pass, e);
        }
        var sample = (double)(Stopwatch.GetTimestamp() - began) / count;
        // The first run may be cold (not yet compiled at its last tier), so the second replaces it; later ones
        // move the pace by a quarter, as one run that lost its core for a moment says little of the next.
        pace.AloneTicksPerItem = pace.AloneRuns < 2 ? sample : 0.75 * pace.AloneTicksPerItem + 0.25 * sample;
        if (pace.AloneRuns < 2) pace.AloneRuns++;
    }

    /// <summary>The pace entry of <paramref name="pass"/>, made in the slot of the least recently run pass if
    /// it has none.</summary>
    private ref Pace PaceOf(IRangePass pass)
    {
        var stamp = ++_runs;
        var oldest = 0;
        for (var i = 0; i < _paces.Length; i++)
        {
            ref var p = ref _paces[i];
            if (ReferenceEquals(p.Pass, pass))
            {
                p.LastRun = stamp;
                return ref p;
            }
            if (p.LastRun < _paces[oldest].LastRun) oldest = i;
        }
        ref var slot = ref _paces[oldest];
        slot = new Pace { Pass = pass, LastRun = stamp };
        return ref slot;
    }

    /// <summary>Runs the pass with <paramref name="helpers"/> (at least one) workers beside the caller;
    /// <paramref name="aloneTicks"/> is what the caller alone would take.</summary>
    private void RunShared(IRangePass pass, int count, int helpers, int grain, double aloneTicks)
    {
        _pass = pass;
        _parts = helpers + 1;
        _chunk = Math.Max(grain, count / (_parts * 16));
        for (var p = 0; p < _parts; p++)
        {
            _shares[p].Next = (int)((long)count * p / _parts);
            _shares[p].End = (int)((long)count * (p + 1) / _parts);
        }
        var ticket = ++_ticket;
        Interlocked.Exchange(ref _open, ticket);
        for (var w = 0; w < helpers; w++) _workers[w].Give(ticket);
        var began = Stopwatch.GetTimestamp();
        // The caller's own failure must not leave the workers behind on this pass.
        WorkOn(0);
        // Closed with a full fence: a worker either is counted inside already or sees the pass closed.
        Interlocked.Exchange(ref _open, 0);
        var spin = new SpinWait();
        // Never Sleep(1) here: it costs a millisecond where the helpers are microseconds from done.
        while (Volatile.Read(ref _inside) != 0) spin.SpinOnce(sleep1Threshold: -1);
        _pass = null;
        Adapt(helpers, Stopwatch.GetTimestamp() - began, aloneTicks);
        if (_failure is { } failure)
        {
            _failure = null;
            throw Failed(pass, failure);
        }
    }

    private static InvalidOperationException Failed(IRangePass pass, Exception failure) =>
        new($"fluid pass {pass.GetType().Name} failed: {failure.Message}", failure);

    /// <summary>Runs participant <paramref name="part"/>'s own share, then whatever is left of the others'.</summary>
    private void Drain(int part)
    {
        var pass = _pass!;
        var chunk = _chunk;
        for (var k = 0; k < _parts; k++)
        {
            ref var share = ref _shares[(part + k) % _parts];
            while (true)
            {
                var begin = Interlocked.Add(ref share.Next, chunk) - chunk;
                if (begin >= share.End) break;
                var end = Math.Min(begin + chunk, share.End);
                pass.Execute(begin, end);
            }
        }
    }

    private void EnsureWorkers(int helpers)
    {
        for (var w = 0; w < helpers; w++) _workers[w] ??= new Worker(this, w);
    }

    /// <summary>Weighs a pass that took <paramref name="took"/> ticks against the <paramref name="aloneTicks"/>
    /// the caller alone would have taken. After a window where the helpers cost more than they gave (the
    /// machine's cores are taken), half as many; after a few where they gave more, one more.</summary>
    private void Adapt(int helpers, long took, double aloneTicks)
    {
        _windowTicks += took;
        _windowAloneTicks += aloneTicks;
        if (++_windowPasses < Window) return;
        var costly = _windowTicks > _windowAloneTicks;
        _windowPasses = 0;
        _windowTicks = 0;
        _windowAloneTicks = 0;
        if (costly)
        {
            _goodWindows = 0;
            // A single helper that still costs more than it gives: the cores stay taken, so wait longer before
            // the next try.
            if (helpers == 1) _probeAfter = Math.Min(2 * _probeAfter, MaxProbeAfter);
            _helpersAllowed = helpers / 2;
            return;
        }
        if (helpers == _helpersAllowed && _helpersAllowed < MaxThreads - 1 && ++_goodWindows >= GoodWindowsToGrow)
        {
            _helpersAllowed++;
            _goodWindows = 0;
            if (_helpersAllowed == MaxThreads - 1) _probeAfter = ProbeAfter;
        }
    }

    /// <summary>A worker's turn at pass <paramref name="ticket"/>, if that pass is still open.</summary>
    private void Join(int part, int ticket)
    {
        Interlocked.Increment(ref _inside);
        if (Volatile.Read(ref _open) == ticket) WorkOn(part);
        Interlocked.Decrement(ref _inside);
    }

    private void WorkOn(int part)
    {
        try
        {
            Drain(part);
        }
        catch (Exception e)
        {
            Interlocked.CompareExchange(ref _failure, e, null);
        }
    }

    private sealed class Worker
    {
        private readonly WorkerPool _pool;
        private readonly int _part;
        private readonly SemaphoreSlim _wake = new(0);

        private Flags _flags;

        public Worker(WorkerPool pool, int index)
        {
            _pool = pool;
            _part = index + 1;
            var thread = new Thread(Loop) { IsBackground = true, Name = $"fluid worker {index + 1}" };
            thread.Start();
        }

        public void Give(int ticket)
        {
            Volatile.Write(ref _flags.Given, ticket);
            if (Interlocked.Exchange(ref _flags.Sleeping, 0) == 1) _wake.Release();
        }

        private void Loop()
        {
            var seen = 0;
            while (true)
            {
                seen = AwaitTicket(seen);
                _pool.Join(_part, seen);
            }
        }

        private int AwaitTicket(int seen)
        {
            var since = Stopwatch.GetTimestamp();
            while (true)
            {
                var given = Volatile.Read(ref _flags.Given);
                if (given != seen) return given;
                if (Stopwatch.GetTimestamp() - since < SpinTicks)
                {
                    Thread.SpinWait(16);
                    Thread.Yield();
                    continue;
                }
                // Announce the sleep, then look once more: a ticket given in between must not be missed.
                Interlocked.Exchange(ref _flags.Sleeping, 1);
                if (Volatile.Read(ref _flags.Given) == seen || Interlocked.Exchange(ref _flags.Sleeping, 0) == 0) _wake.Wait();
                since = Stopwatch.GetTimestamp();
            }
        }

        /// <summary>The flags one worker and the caller hand back and forth, kept on a cache line of their own.</summary>
        [StructLayout(LayoutKind.Explicit, Size = 128)]
        private struct Flags
        {
            [FieldOffset(64)] public int Given;
            [FieldOffset(68)] public int Sleeping;
        }
    }

    /// <summary>A pass's time per item run alone, and when to time it alone again.</summary>
    private struct Pace
    {
        public IRangePass? Pass;
        public long LastRun;
        public double AloneTicksPerItem;
        public int AloneRuns;
        public int SharedRuns;
        public int RefreshAfter;
    }

    /// <summary>One participant's part of the range: the next item to claim and the end, on a cache line of its own.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 128)]
    private struct Share
    {
        [FieldOffset(64)] public int Next;
        [FieldOffset(68)] public int End;
    }
}
