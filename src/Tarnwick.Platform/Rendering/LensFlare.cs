using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Rendering;

/// <summary>A flare of light seen through the main camera's lens: a glow round the object's screen position and
/// a few glows and rings along the line from there through the centre of the screen, added to the picture. The
/// flare grows and brightens with <see cref="brightness"/>; it fades out at <see cref="fadeSpeed"/> while its
/// object is hidden behind a collider or off the screen, and vanishes at once behind the camera.</summary>
public sealed class LensFlare : Component
{
    /// <summary>Tints every part of the flare.</summary>
    public Color color = Color.White;

    /// <summary>Scales the flare's size and strength; 0 (or less, or not a number) draws nothing.</summary>
    public float brightness = 1f;

    /// <summary>Visibility gained or lost per second as the flare comes into view or is hidden; 0 switches at once.</summary>
    public float fadeSpeed = 3f;

    /// <summary>How visible the flare was at the last frame, 0..1.</summary>
    public float Visibility { get; internal set; }

    /// <summary>False until the flare has been looked at once; its first look takes effect at once.</summary>
    internal bool Seen { get; set; }

    /// <summary>Enabled flares on active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<LensFlare> All => EnabledFlares;

    protected internal override void OnEnable() => EnabledFlares.Add(this);

    protected internal override void OnDisable()
    {
        EnabledFlares.Remove(this);
        Visibility = 0f;
        Seen = false;
    }

    private static List<LensFlare> EnabledFlares => Loop.Current.State<RenderState>().Flares;
}
