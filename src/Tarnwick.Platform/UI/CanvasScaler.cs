using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.UI;

/// <summary>Scales a canvas with the window: layouts are made for <see cref="ReferenceResolution"/>, and the
/// scale factor follows the window's width, its height, or a blend of the two; or, with
/// <see cref="FitsLayout"/>, the one rule every shape of window shares: the whole layout on the screen, but text
/// and buttons never smaller than <see cref="ReadableScale"/> makes them.</summary>
public sealed class CanvasScaler : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    /// <summary>Screen pixels per canvas unit below which a fitted layout stops shrinking: a 36-unit label is
    /// then 14 px, a 100-unit button 40 px, a finger's width.</summary>
    private const float DefaultReadableScale = 0.4f;

    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private float _matchWidthOrHeight;

    /// <summary>The resolution the layout was designed for, in canvas units; both sides at least 1.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            _referenceResolution = Vector2.Max(value, Vector2.One);
        }
    }

    /// <summary>0 follows the width, 1 the height; between, a blend in logarithmic space, so that halving
    /// one side and doubling the other leaves the scale unchanged at 0.5.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = float.IsFinite(value) ? MathUtil.Clamp01(value) : _matchWidthOrHeight;
    }

    /// <summary>Shows the whole reference layout, scaled by whichever side of the screen is tighter (so a
    /// portrait layout fits a narrow or a small window whole), except that a screen wider than the layout
    /// (landscape) shrinks it no further than <see cref="ReadableScale"/>: there the canvas is shorter than the
    /// layout, in units, and a layout anchored to its top and bottom edges closes up instead of shrinking to
    /// unreadable text. The width always fits. <see cref="MatchWidthOrHeight"/> is not used.</summary>
    public bool FitsLayout { get; set; }

    /// <summary>The smallest scale a fitted layout is shrunk to while the screen's width allows; see
    /// <see cref="DefaultReadableScale"/>.</summary>
    public float ReadableScale { get; set; } = DefaultReadableScale;

    /// <summary>Screen pixels per canvas unit for a screen of <paramref name="screenSize"/> pixels.</summary>
    public float ScaleFactorFor(Vector2 screenSize)
    {
        if (FitsLayout)
        {
            var byWidth = MathF.Max(screenSize.X, 1f) / _referenceResolution.X;
            var byHeight = MathF.Max(screenSize.Y, 1f) / _referenceResolution.Y;
            return MathF.Min(byWidth, MathF.Max(byHeight, ReadableScale));
        }
        var w = MathF.Log2(MathF.Max(screenSize.X, 1f) / _referenceResolution.X);
        var h = MathF.Log2(MathF.Max(screenSize.Y, 1f) / _referenceResolution.Y);
        return MathF.Pow(2f, MathUtil.LerpUnclamped(w, h, _matchWidthOrHeight));
    }

    /// <summary>Screen pixels per canvas unit for the current window.</summary>
    public float ScaleFactor => ScaleFactorFor(new Vector2(Screen.Width, Screen.Height));
}
