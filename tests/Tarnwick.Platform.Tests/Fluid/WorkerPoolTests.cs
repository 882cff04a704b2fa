using System.Diagnostics;
using Tarnwick.Platform.Fluid.Parallel;

namespace Tarnwick.Platform.Tests.Fluid;

public class WorkerPoolTests
{
    private sealed class Counting(int count) : IRangePass
    {
        public readonly int[] Visits = new int[count];

        public void Execute(int begin, int end)
        {
            // Ranges can run on different threads, and a plain increment could lose a second visit
            // and so hide it.
            for (var i = begin; i < end; i++) Interlocked.Increment(ref Visits[i]);
        }
    }

    private sealed class Failing : IRangePass
    {
        public void Execute(int begin, int end)
        {
            // Only the range that starts at item 0 fails; other ranges end normally.
            if (begin == 0) throw new ArithmeticException("bad item");
        }
    }

    [TestCase(1, 8, WorkerPool.DefaultGrain)]
    [TestCase(31, 8, WorkerPool.DefaultGrain)]
    [TestCase(1000, 1, WorkerPool.DefaultGrain)]
    [TestCase(1000, 3, WorkerPool.DefaultGrain)]
    [TestCase(100_003, 8, WorkerPool.DefaultGrain)]
    [TestCase(5000, 64, WorkerPool.DefaultGrain)]
    [TestCase(8, 8, 1)]
    [TestCase(33, 4, 1)]
    [TestCase(5, 8, 0)]
    public void Every_item_runs_exactly_once(int count, int threads, int grain)
    {
        var pass = new Counting(count);
        for (var round = 0; round < 3; round++) WorkerPool.Shared.Run(pass, count, threads, grain);
        Assert.That(pass.Visits, Is.All.EqualTo(3));
    }

    [Test]
    public void A_failing_pass_is_reported_and_the_pool_carries_on()
    {
        var e = Assert.Throws<InvalidOperationException>(() => WorkerPool.Shared.Run(new Failing(), 10_000, 8));
        Assert.That(e!.InnerException, Is.TypeOf<ArithmeticException>());

        var pass = new Counting(10_000);
        WorkerPool.Shared.Run(pass, 10_000, 8);
        Assert.That(pass.Visits, Is.All.EqualTo(1));
    }

    /// <summary>On a machine whose cores are taken, helpers slow the caller down as well as working slowly
    /// themselves. Here a helper's item takes 50 µs, and the caller's 1 µs alone but 20 µs while any helper
    /// works: timed beside the helpers, the caller would look slower than all of them together, so the pool
    /// has to know the caller's pace alone to see that it should work alone.</summary>
    [Test]
    public void Helpers_that_cost_more_than_they_give_are_left_out()
    {
        var pool = new WorkerPool();
        var pass = new CrowdedCores(Environment.CurrentManagedThreadId);
        for (var run = 0; run < 300; run++) pool.Run(pass, 256, 8, grain: 1);

        pass.HelperItems = 0;
        for (var run = 0; run < 100; run++) pool.Run(pass, 256, 8, grain: 1);
        Assert.That(pass.HelperItems, Is.Zero);
    }

    private sealed class CrowdedCores(int caller) : IRangePass
    {
        public int HelperItems;
        private int _helpersWorking;

        public void Execute(int begin, int end)
        {
            if (Environment.CurrentManagedThreadId == caller)
            {
                for (var i = begin; i < end; i++) Spin(Volatile.Read(ref _helpersWorking) > 0 ? 20 : 1);
                return;
            }
            Interlocked.Increment(ref _helpersWorking);
            Interlocked.Add(ref HelperItems, end - begin);
            for (var i = begin; i < end; i++) Spin(50);
            Interlocked.Decrement(ref _helpersWorking);
        }

        private static void Spin(int microseconds)
        {
            var until = Stopwatch.GetTimestamp() + microseconds * Stopwatch.Frequency / 1_000_000;
            while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(8);
        }
    }
}
