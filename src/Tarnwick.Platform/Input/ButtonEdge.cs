namespace Tarnwick.Platform.Input;

/// <summary>One press (<paramref name="Down"/>) or release of mouse button <paramref name="Button"/> (0 primary,
/// 1 secondary, 2 middle) as the window reported it.</summary>
public readonly record struct ButtonEdge(int Button, bool Down);

/// <summary>A source that also hears every press and release as they happen, not only what is held when it is
/// polled, so a click that begins and ends between two frames still counts.</summary>
public interface IButtonEdgeSource
{
    /// <summary>Adds to <paramref name="edges"/>, in order, the presses and releases heard since the last call.</summary>
    void TakeButtonEdges(List<ButtonEdge> edges);
}
