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
/// then sleeps until it is given the next pass. When waiting for helpers that lost their core keeps costing
/// more than they give, the pool uses fewer of them for a while. Nothing is allocated per pass.</summary>
internal sealed class WorkerPool
{
    /// <summary>More threads than this made the step slower on the machines measured.</summary>
    public const int MaxThreads = 8;

    /// <summary>Items per chunk at least: enough to outweigh claiming a chunk.</summary>
    private const int MinChunk = 32;
    private static readonly long SpinTicks = Stopwatch.Frequency / 10000;

    /// <summary>A wait for helpers shorter than this (50 µs) is not worth giving them up for.</summary>
    private static readonly long SlowWaitTicks = Stopwatch.Frequency / 20000;

    /// <summary>Passes between two tries of one more helper (a solver step runs a few dozen).</summary>
    private const int ProbeAfter = 256;

    /// <summary>Slow waits in a row before the pool gives up helpers.</summary>
    private const int SlowPassesToShrink = 4;

    /// <summary>The longest wait between two tries while the cores stay taken: a few seconds of solver steps.</summary>
    private const int MaxProbeAfter = 16384;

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
    private int _passesKeptUp;
    private int _slowPasses;
    private int _probeAfter = ProbeAfter;
    private Exception? _failure;

    public static WorkerPool Shared { get; } = new();

    /// <summary>Runs <paramref name="pass"/> over [0, <paramref name="count"/>) on at most
    /// <paramref name="threads"/> threads, the caller included, and returns when every item is done.</summary>
    public void Run(IRangePass pass, int count, int threads)
    {
        if (count <= 0) return;
        threads = Math.Clamp(threads, 1, MaxThreads);
        threads = Math.Min(threads, (count + MinChunk - 1) / MinChunk);
        if (threads <= 1)
        {
            pass.Execute(0, count);
            return;
        }
        lock (_gate)
        {
            var helpers = Math.Min(threads - 1, _helpersAllowed);
            if (helpers == 0)
            {
                // Alone for a while after helpers kept the caller waiting; now and then they are tried again.
                if (++_passesAlone >= _probeAfter)
                {
                    _passesAlone = 0;
                    _helpersAllowed = 1;
                }
                // In one piece, as a single thread runs it: alone, the chunks would only add their claims.
                try
                {
                    pass.Execute(0, count);
                }
                catch (Exception e)
                {
                    throw Failed(pass, e);
                }
                return;
            }
            RunShared(pass, count, helpers);
        }
    }

    /// <summary>Runs the pass with <paramref name="helpers"/> (at least one) workers beside the caller.</summary>
    private void RunShared(IRangePass pass, int count, int helpers)
    {
        EnsureWorkers(helpers);
        _pass = pass;
        _parts = helpers + 1;
        _chunk = Math.Max(MinChunk, count / (_parts * 16));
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
        var drained = Stopwatch.GetTimestamp();
        var spin = new SpinWait();
        // Never Sleep(1) here: it costs a millisecond where the helpers are microseconds from done.
        while (Volatile.Read(ref _inside) != 0) spin.SpinOnce(sleep1Threshold: -1);
        _pass = null;
        Adapt(helpers, drained - began, Stopwatch.GetTimestamp() - drained);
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
                pass.Execute(begin, Math.Min(begin + chunk, share.End));
            }
        }
    }

    private void EnsureWorkers(int helpers)
    {
        for (var w = 0; w < helpers; w++) _workers[w] ??= new Worker(this, w);
    }

    /// <summary>Fewer helpers when waiting for a helper that lost its core took longer than the caller's own
    /// work (the machine's cores are taken); one more again after a run of passes where they kept up.</summary>
    private void Adapt(int helpers, long worked, long waited)
    {
        if (waited > worked && waited > SlowWaitTicks)
        {
            // One slow wait is a helper waking late (a pass once a frame finds them asleep); only a run of them
            // says the cores are taken.
            if (++_slowPasses < SlowPassesToShrink) return;
            _slowPasses = 0;
            // A single helper that still costs more than it gives: the cores stay taken, so wait longer before
            // the next try.
            if (helpers == 1) _probeAfter = Math.Min(2 * _probeAfter, MaxProbeAfter);
            _helpersAllowed = helpers / 2;
            _passesKeptUp = 0;
            return;
        }
        _slowPasses = 0;
        if (helpers == _helpersAllowed && _helpersAllowed < MaxThreads - 1 && ++_passesKeptUp >= ProbeAfter)
        {
            _helpersAllowed++;
            _passesKeptUp = 0;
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

    /// <summary>One participant's part of the range: the next item to claim and the end, on a cache line of its own.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 128)]
    private struct Share
    {
        [FieldOffset(64)] public int Next;
        [FieldOffset(68)] public int End;
    }
}
