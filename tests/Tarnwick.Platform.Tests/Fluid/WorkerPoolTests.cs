using Tarnwick.Platform.Fluid.Parallel;

namespace Tarnwick.Platform.Tests.Fluid;

public class WorkerPoolTests
{
    private sealed class Counting(int count) : IRangePass
    {
        public readonly int[] Visits = new int[count];

        public void Execute(int begin, int end)
        {
            for (var i = begin; i < end; i++) Interlocked.Increment(ref Visits[i]);
        }
    }

    private sealed class Failing : IRangePass
    {
        public void Execute(int begin, int end)
        {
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
}
