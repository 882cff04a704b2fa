namespace Tarnwick.Platform.Fluid.Parallel;

/// <summary>Two passes over the same items as one: for each chunk, <paramref name="first"/> and then
/// <paramref name="second"/>. Only for a second pass that reads, of what the first writes, its own items'
/// results; it saves a fork and join.</summary>
internal sealed class ThenPass(IRangePass first, IRangePass second) : IRangePass
{
    public void Execute(int begin, int end)
    {
        first.Execute(begin, end);
        second.Execute(begin, end);
    }
}
