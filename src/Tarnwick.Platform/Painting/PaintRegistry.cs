namespace Tarnwick.Platform.Painting;

/// <summary>A loop's enabled paintable models and masks, which submissions and mask look-ups go through.</summary>
internal sealed class PaintRegistry
{
    public List<PaintableModel> Models { get; } = [];

    public List<PaintMask> Masks { get; } = [];
}
