using Tarnwick.Platform.Fluid.Core;

namespace Tarnwick.Platform.Tests.Fluid;

public class CellGridTests
{
    private struct Recorder(int[] order) : ISlotPlacer
    {
        public void Place(int from, int to) => order[to] = from;
    }

    /// <summary>Keys crowded into a few cells, at both ends of the table and spread over it, in counts that
    /// are and are not whole vectors: every split of the sort into key ranges gives the stable order, and
    /// each cell's run of slots.</summary>
    [TestCase(0, 1)]
    [TestCase(7, 3)]
    [TestCase(1000, 1)]
    [TestCase(1000, 4)]
    [TestCase(1003, 32)]
    [TestCase(5000, 7)]
    public void Every_split_of_the_sort_gives_the_stable_order_and_the_cell_runs(int count, int parts)
    {
        var grid = new CellGrid();
        grid.EnsureCapacity(count);
        var random = new Random(count + parts);
        var keys = new int[count];
        for (var i = 0; i < count; i++)
        {
            keys[i] = (i % 3) switch
            {
                0 => random.Next(4),
                1 => grid.TableSize - 1 - random.Next(3),
                _ => random.Next(grid.TableSize),
            };
        }
        var order = new int[count];
        var recorder = new Recorder(order);

        grid.BeginSort(count, parts);
        for (var part = 0; part < parts; part++) grid.SortRange(keys, count, part, ref recorder);

        var expected = Enumerable.Range(0, count).OrderBy(i => keys[i]).ToArray();
        Assert.That(order, Is.EqualTo(expected), "stable order");
        var perCell = new int[grid.TableSize];
        foreach (var key in keys) perCell[key]++;
        var runs = Enumerable.Range(0, grid.TableSize).Select(k => grid.Start[k + 1] - grid.Start[k]);
        Assert.That(runs, Is.EqualTo(perCell), "each cell's run of slots");
        Assert.That(grid.Start[0], Is.Zero);
    }
}
