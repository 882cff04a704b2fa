using System.Numerics;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Storage;
using Tarnwick.Platform.UI;

namespace Tarnwick;

/// <summary>The Photo button's work: a PNG of what <see cref="viewer"/> sees, in the window's shape and without the
/// interface, kept in the screenshots folder as "showroom-TIME.png"; a white flash and the shutter's sound at the
/// press; then <see cref="card"/> slides in from the left with the picture and where it went (or why there is
/// none), until a tap on it or <see cref="cardSeconds"/> put it away. Reads the screen's size; writes the card,
/// the flash and the button's rings.</summary>
public sealed class ProductPhoto : Behaviour
{
    public const string FilePrefix = "showroom-";

    public Camera? viewer;

    /// <summary>The photo's longer side in pixels: the window's, kept between these.</summary>
    public int minLongSide = 1280;
    public int maxLongSide = 1920;

    /// <summary>The card, placed where it shows; it waits off the left edge of the window.</summary>
    public RectTransform? card;
    public Image? thumbnail;

    /// <summary>The box the thumbnail fits in, keeping the photo's shape.</summary>
    public Vector2 thumbnailBox = new(184f, 184f);
    public Text? title;
    public Text? caption;
    public float cardSeconds = 6f;
    public float slideSeconds = 0.35f;

    public Image? flash;
    public float flashSeconds = 0.35f;
    public float flashAlpha = 0.85f;

    public AudioSource? shutter;
    public RingMeshAnim? rings;

    private Vector2 _shownAt;
    private float _slide;
    private bool _cardWanted;
    private float _cardLeft;
    private float _flashLeft;
    private bool _developing;

    /// <summary>The last photo's result, null before the first.</summary>
    public PhotoResult? Last { get; private set; }

    /// <summary>True from the press until the photo is written (or refused).</summary>
    public bool Developing => _developing;

    public bool CardShown => _cardWanted;

    protected override void OnStart()
    {
        if (IsAlive(card))
        {
            _shownAt = card.AnchoredPosition;
            card.AnchoredPosition = HiddenAt();
            card.SceneObject.SetActive(false);
        }
        if (IsAlive(flash)) flash.SceneObject.SetActive(false);
    }

    /// <summary>Takes the photo: in the frame of the press, as the view is now. A press while one is being
    /// developed does nothing.</summary>
    public void TakePhoto()
    {
        if (_developing) return;
        if (!IsAlive(viewer))
        {
            Log.Error($"ProductPhoto on '{SceneObject.Name}': no camera to take the photo with");
            return;
        }
        var (width, height) = SizeFor(Screen.Width, Screen.Height, minLongSide, maxLongSide);
        var stamp = DataStorage.FreeStamp(Photo.ScreenshotFolder, static s => FilePrefix + s + ".png");
        _developing = true;
        Photo.Take(viewer, width, height, Photo.ScreenshotFolder + "/" + FilePrefix + stamp + ".png", Developed);
        if (IsAlive(shutter)) shutter.Play();
        if (IsAlive(rings)) rings.StartAnimToAndBack();
        if (IsAlive(flash))
        {
            _flashLeft = flashSeconds;
            flash.SceneObject.SetActive(true);
        }
    }

    /// <summary>Puts the card away.</summary>
    public void Dismiss() => _cardWanted = false;

    /// <summary>The photo's size for a window of <paramref name="width"/> × <paramref name="height"/>: its shape,
    /// with the longer side between <paramref name="minLong"/> and <paramref name="maxLong"/>.</summary>
    public static (int Width, int Height) SizeFor(int width, int height, int minLong, int maxLong)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var longest = Math.Max(width, height);
        var scale = Math.Clamp(longest, minLong, Math.Max(minLong, maxLong)) / (float)longest;
        return (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));
    }

    private void Developed(PhotoResult result)
    {
        _developing = false;
        Last = result;
        if (IsAlive(thumbnail))
        {
            thumbnail.SceneObject.SetActive(result.Image is not null);
            if (result.Image is { } image)
            {
                thumbnail.Texture = image;
                var fit = MathF.Min(thumbnailBox.X / image.Width, thumbnailBox.Y / image.Height);
                thumbnail.RectTransform.SizeDelta = new Vector2(image.Width, image.Height) * fit;
            }
        }
        if (IsAlive(title)) title.Value = result.Saved ? "Photo saved" : "No photo";
        if (IsAlive(caption)) caption.Value = result.FullPath is { } full ? Where(full) : "It could not be saved: " + result.Error;
        _cardWanted = true;
        _cardLeft = cardSeconds;
    }

    /// <summary>The file's name, then its folder on lines of its own: a path has no spaces to wrap at.</summary>
    public static string Where(string fullPath) =>
        Path.GetFileName(fullPath) + "\nSaved to " + Path.GetDirectoryName(fullPath);

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        if (_flashLeft > 0f && IsAlive(flash))
        {
            _flashLeft -= dt;
            flash.Color = flash.Color with { A = flashAlpha * MathUtil.Clamp01(_flashLeft / flashSeconds) };
            if (_flashLeft <= 0f) flash.SceneObject.SetActive(false);
        }
        if (_cardWanted)
        {
            _cardLeft -= dt;
            if (_cardLeft <= 0f) _cardWanted = false;
        }
        Slide(dt);
    }

    private void Slide(float dt)
    {
        if (!IsAlive(card)) return;
        var target = _cardWanted ? 1f : 0f;
        if (_slide == target) return;
        var step = dt / MathF.Max(0.01f, slideSeconds);
        _slide = target > _slide ? MathF.Min(target, _slide + step) : MathF.Max(target, _slide - step);
        card.SceneObject.SetActive(_slide > 0f);
        // Out fast and settling, as a card thrown in.
        var eased = 1f - MathF.Pow(1f - _slide, 3f);
        card.AnchoredPosition = Vector2.Lerp(HiddenAt(), _shownAt, eased);
    }

    private Vector2 HiddenAt() => new(-card!.SizeDelta.X - 60f, _shownAt.Y);
}
