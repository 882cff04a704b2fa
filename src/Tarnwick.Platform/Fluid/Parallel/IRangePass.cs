namespace Tarnwick.Platform.Fluid.Parallel;

/// <summary>One data-parallel pass over items [0, count): every item's result depends only on data the pass
/// reads and on nothing written by the pass for other items, so any split of the range gives the same bits.</summary>
internal interface IRangePass
{
    void Execute(int begin, int end);
}
