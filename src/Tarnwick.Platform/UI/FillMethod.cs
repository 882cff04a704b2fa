namespace Tarnwick.Platform.UI;

/// <summary>How an image's <see cref="Image.FillAmount"/> hides part of it.</summary>
public enum FillMethod
{
    /// <summary>The whole image is drawn whatever the fill amount.</summary>
    None,

    /// <summary>Filled from the left edge towards the right.</summary>
    Horizontal,

    /// <summary>Filled clockwise around the centre, starting at the top.</summary>
    Radial360,
}
