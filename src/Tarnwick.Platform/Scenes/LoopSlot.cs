namespace Tarnwick.Platform.Scenes;

/// <summary>Gives every type asked of a loop (as state or as a system) its own index into the loop's
/// slots, once per process.</summary>
internal static class LoopSlot
{
    private static int _count;

    internal static int Next() => Interlocked.Increment(ref _count) - 1;
}

/// <summary>The slot index of <typeparamref name="T"/>.</summary>
internal static class LoopSlot<T>
{
    internal static readonly int Index = LoopSlot.Next();
}
