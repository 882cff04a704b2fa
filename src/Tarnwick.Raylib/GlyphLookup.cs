namespace Tarnwick.RaylibBackend;

/// <summary>Finds a font's glyph for a codepoint, falling back to its '?' glyph (or its first glyph when it
/// has no '?') for characters it lacks, so any text can be drawn.</summary>
internal sealed class GlyphLookup
{
    private readonly Dictionary<int, int> _indices = [];

    public GlyphLookup(ReadOnlySpan<int> codepoints)
    {
        for (var i = 0; i < codepoints.Length; i++) _indices.TryAdd(codepoints[i], i);
        Fallback = _indices.GetValueOrDefault('?', 0);
    }

    /// <summary>The glyph drawn for characters the font lacks.</summary>
    public int Fallback { get; }

    public int IndexOf(int codepoint) => _indices.TryGetValue(codepoint, out var i) ? i : Fallback;
}
