using Tarnwick.Platform.Fluid.Core;

namespace Tarnwick.Platform.Tests.Fluid;

public class CellGridTests
{
    private struct Recorder(int[] order) : ISlotPlacer
    {
        public void Place(int from, int to) => order[to] = from;
    }

    /// <summary>Keys crowded into a few cells, at both ends of the table and spread over it, shuffled or
    /// already nearly in order (as the next sub-step finds them), in counts that are and are not whole groups:
    /// every split of the sort into slices and key ranges gives the stable order, and each cell's run of slots.</summary>
    [TestCase(0, 1, false)]
    [TestCase(7, 3, false)]
    [TestCase(1000, 1, false)]
    [TestCase(1000, 4, false)]
    [TestCase(1003, 32, false)]
    [TestCase(5000, 7, false)]
    [TestCase(1003, 32, true)]
    [TestCase(5000, 12, true)]
    [TestCase(9, 32, true)]
    public void Every_split_of_the_sort_gives_the_stable_order_and_the_cell_runs(int count, int parts, bool nearlySorted)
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
        if (nearlySorted)
        {
            Array.Sort(keys);
            // A few particles crossed into a neighbouring cell, a few far away.
            for (var i = 0; i < count; i += 5) keys[i] = Math.Min(keys[i] + 1, grid.TableSize - 1);
            for (var i = 0; i < count; i += 97) keys[i] = random.Next(grid.TableSize);
        }
        var order = new int[count];
        var recorder = new Recorder(order);

        grid.BeginSort(count, parts, groupSize: 8);
        for (var slice = 0; slice < parts; slice++) grid.CountSlice(keys, slice);
        grid.PlanSort();
        for (var part = parts - 1; part >= 0; part--) grid.SortRange(keys, part, ref recorder);

        var expected = Enumerable.Range(0, count).OrderBy(i => keys[i]).ToArray();
        Assert.That(order, Is.EqualTo(expected), "stable order");
        var perCell = new int[grid.TableSize];
        foreach (var key in keys) perCell[key]++;
        var runs = Enumerable.Range(0, grid.TableSize).Select(k => grid.Start[k + 1] - grid.Start[k]);
        Assert.That(runs, Is.EqualTo(perCell), "each cell's run of slots");
        Assert.That(grid.Start[0], Is.Zero);
    }

    [Test]
    public void The_slices_cover_every_group_once_in_order()
    {
        var grid = new CellGrid();
        grid.EnsureCapacity(100);
        grid.BeginSort(count: 83, parts: 8, groupSize: 8);
        var next = 0;
        for (var slice = 0; slice < 8; slice++)
        {
            grid.SliceGroups(slice, out var first, out var end);
            Assert.That(first, Is.EqualTo(next));
            next = end;
        }
        Assert.That(next, Is.EqualTo(11), "83 particles fill 11 groups");
    }
}
