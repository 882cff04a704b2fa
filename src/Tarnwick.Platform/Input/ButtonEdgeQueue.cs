namespace Tarnwick.Platform.Input;

/// <summary>Turns the presses and releases a window reports into held buttons frame by frame, so that every one
/// of them shows as an edge, in order: each button changes at most once a frame, and the edges that come
/// faster wait for the following frames (a click inside one frame is pressed in it and released in the next;
/// two clicks take four frames). A button with no edges waiting follows the polled state, so edges the window
/// reports late, or never, change nothing but the frame they show in.</summary>
public sealed class ButtonEdgeQueue
{
    /// <summary>Edges beyond this many waiting are dropped: an auto-clicker cannot queue up seconds of clicks.</summary>
    public const int Capacity = 32;

    private readonly List<ButtonEdge> _pending = [];
    private int _held;

    /// <summary>Edges still waiting for a frame of their own.</summary>
    public int Pending => _pending.Count;

    /// <summary>The held buttons (bits, as <see cref="InputState.Buttons"/>) for a frame whose poll saw
    /// <paramref name="polled"/> and whose source reported <paramref name="arrived"/> since the last frame.</summary>
    public int Next(int polled, IReadOnlyList<ButtonEdge> arrived)
    {
        // By index: a foreach over the interface would box an enumerator every frame.
        for (var i = 0; i < arrived.Count; i++)
        {
            var e = arrived[i];
            if (_pending.Count < Capacity && e.Button is >= 0 and < 31) _pending.Add(e);
        }
        var changed = 0;
        var waiting = 0;
        var kept = 0;
        for (var i = 0; i < _pending.Count; i++)
        {
            var e = _pending[i];
            var bit = 1 << e.Button;
            if ((changed & bit) != 0)
            {
                // This button has had its edge this frame; the rest of its edges keep their order for later.
                _pending[kept++] = e;
                waiting |= bit;
                continue;
            }
            // A press of a held button (or a release of a free one) was already seen in a poll: nothing new.
            if (((_held & bit) != 0) == e.Down) continue;
            _held ^= bit;
            changed |= bit;
        }
        _pending.RemoveRange(kept, _pending.Count - kept);
        var free = ~(changed | waiting);
        _held = (_held & ~free) | (polled & free);
        return _held;
    }
}
