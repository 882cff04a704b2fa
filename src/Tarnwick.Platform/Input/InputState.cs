using System.Numerics;

namespace Tarnwick.Platform.Input;

/// <summary>The raw input of one frame as a source saw it: what is held, not what changed. Edges
/// (went down, released, touch phases) are derived from consecutive states, so a recorded sequence
/// of states replays to exactly the same edges.</summary>
public struct InputState
{
    private const int KeyCapacity = 512;

    /// <summary>Pointer position in pixels, origin bottom-left.</summary>
    public Vector2 Pointer;

    /// <summary>Held mouse buttons as bits: 1 primary, 2 secondary, 4 middle.</summary>
    public int Buttons;

    /// <summary>Wheel movement this frame, in notches (positive away from the user).</summary>
    public float Scroll;

    public int ScreenWidth;
    public int ScreenHeight;

    /// <summary>The window has lost the keyboard focus to another window (false for sources without a window).</summary>
    public bool Unfocused;

    /// <summary>The window is minimised.</summary>
    public bool Minimised;

    private KeyBits _keys;

    public readonly bool IsKeyHeld(Key key) => _keys.Get((int)key);

    public void SetKey(Key key, bool held) => _keys.Set((int)key, held);

    public readonly IEnumerable<Key> HeldKeys
    {
        get
        {
            for (var i = 0; i < KeyCapacity; i++)
            {
                if (_keys.Get(i)) yield return (Key)i;
            }
        }
    }

    public void ClearKeys() => _keys = default;

    [System.Runtime.CompilerServices.InlineArray(KeyCapacity / 64)]
    private struct KeyBits
    {
        private ulong _word;

        public readonly bool Get(int i) => i is >= 0 and < KeyCapacity && (this[i >> 6] & (1UL << (i & 63))) != 0;

        public void Set(int i, bool v)
        {
            if (i is < 0 or >= KeyCapacity) return;
            if (v) this[i >> 6] |= 1UL << (i & 63);
            else this[i >> 6] &= ~(1UL << (i & 63));
        }
    }
}
