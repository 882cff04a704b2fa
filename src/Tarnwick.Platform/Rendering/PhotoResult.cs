namespace Tarnwick.Platform.Rendering;

/// <summary>How a photo went: the path it was asked for (in the data directory), and either the full path of the
/// written PNG with the picture itself, or why there is none.</summary>
public sealed record PhotoResult(string Path, string? FullPath, Texture2D? Image, string? Error)
{
    public bool Saved => Error is null;
}
