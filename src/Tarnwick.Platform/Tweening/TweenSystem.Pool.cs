namespace Tarnwick.Platform.Tweening;

/// <summary>Slots and generations: a handle names a slot and the generation it was given, and a slot's
/// generation moves on when its tween ends, so stale handles find nothing. Slots are reused at once;
/// records move only when the step squeezes out finished ones.</summary>
public sealed partial class TweenSystem
{
    private int[] _slotIndex;
    private int[] _generations;
    private int[] _freeSlots;
    private int _freeCount;
    private int _slotCount;

    /// <summary>Stores a new live tween and returns its handle.</summary>
    private Tween Store(in TweenState state, in TweenExtras extras, out int index)
    {
        var slot = _freeCount > 0 ? _freeSlots[--_freeCount] : NewSlot();
        if (_count == _states.Length)
        {
            Array.Resize(ref _states, _states.Length * 2);
            Array.Resize(ref _extras, _states.Length);
        }
        index = _count++;
        _states[index] = state;
        _states[index].Flags |= TweenFlags.Live;
        _extras[index] = extras;
        _extras[index].Slot = slot;
        _slotIndex[slot] = index;
        RunningCount++;
        return new Tween(this, slot, _generations[slot]);
    }

    private int NewSlot()
    {
        if (_slotCount == _slotIndex.Length)
        {
            var size = _slotIndex.Length * 2;
            Array.Resize(ref _slotIndex, size);
            Array.Resize(ref _generations, size);
            Array.Resize(ref _freeSlots, size);
        }
        _generations[_slotCount] = 1;
        return _slotCount++;
    }

    private void MoveRecord(int from, int to)
    {
        _states[to] = _states[from];
        _extras[to] = _extras[from];
        _states[from] = default;
        _extras[from] = default;
        _slotIndex[_extras[to].Slot] = to;
    }

    /// <summary>Ends the tween at <paramref name="index"/> without effect: its handles go stale, its
    /// slot is free again and it drops its references; the record leaves the arrays at the next step.</summary>
    private void Release(int index)
    {
        var slot = _extras[index].Slot;
        _states[index] = default;
        _extras[index] = default;
        // Generation 0 is never handed out, so the default handle stays invalid after a wrap.
        var next = _generations[slot] + 1;
        _generations[slot] = next == 0 ? 1 : next;
        _slotIndex[slot] = -1;
        _freeSlots[_freeCount++] = slot;
        RunningCount--;
    }

    /// <summary>The record index of a live tween, or -1.</summary>
    internal int Find(int slot, int generation) =>
        (uint)slot < (uint)_slotCount && _generations[slot] == generation ? _slotIndex[slot] : -1;
}
