/*
 * Capture copies a texture's pixels and coverage into buffers held here, and Restore writes them
 * back only to that same texture instance.
 */
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Platform.Painting;

/// <summary>A copy of a painted texture's pixels and coverage, to go back to (the undo of a stroke).</summary>
public sealed class PaintTextureState
{
    private Color32[] _pixels = [];
    private byte[] _painted = [];
    private int _count;
    private Texture2D? _texture;

    internal bool IsOf(Texture2D texture) => ReferenceEquals(texture, _texture);

    internal void Capture(Texture2D texture, byte[] painted, int count)
    {
        var pixels = texture.Pixels;
        // Buffers are reused while sizes match, so capturing again overwrites the earlier
        // snapshot.
        if (_pixels.Length != pixels.Length) _pixels = new Color32[pixels.Length];
        if (_painted.Length != painted.Length) _painted = new byte[painted.Length];
        pixels.CopyTo(_pixels);
        painted.CopyTo(_painted, 0);
        _count = count;
        _texture = texture;
    }

    internal bool Restore(Texture2D texture, byte[] painted, out int count)
    {
        count = 0;
        // Refuses before anything is written, for example when a rebind to another mesh changed
        // the coverage array's length.
        if (!ReferenceEquals(texture, _texture) || painted.Length != _painted.Length) return false;
        texture.SetPixels32(_pixels);
        texture.Apply();
        // Filled in place, since the caller keeps its own array.
        _painted.CopyTo(painted, 0);
        count = _count;
        return true;
    }
}
