using Tarnwick.Platform.Audio;

namespace Tarnwick.Content.Sounds;

/// <summary>The showroom's one-shot sounds, synthesised once on first use; the clip names are the ones its
/// sound player is wired with.</summary>
public static class ShowroomSounds
{
    private static readonly Lazy<AudioClip> LightOpenClip = new(() => Make("lightOpen", new Synth(0.7f)
        .Tone(520f, 1040f, 0f, 0.25f, 0.45f, 0.01f, Wave.Triangle)
        .Tone(1040f, 1040f, 0.18f, 0.5f, 0.35f)
        .Tone(1560f, 1560f, 0.22f, 0.45f, 0.2f)
        .Noise(5000f, 9000f, 0.15f, 0.3f, 0.12f, 0.05f)));

    private static readonly Lazy<AudioClip> LightCloseClip = new(() => Make("ligthClose", new Synth(0.55f)
        .Tone(1040f, 390f, 0f, 0.45f, 0.45f, 0.005f, Wave.Triangle)
        .Tone(520f, 260f, 0.05f, 0.45f, 0.3f)
        .Noise(6000f, 1500f, 0f, 0.3f, 0.1f, 0.01f)));

    private static readonly Lazy<AudioClip> ExplodeClip = new(() => Make("explode", new Synth(0.9f)
        .Noise(200f, 3500f, 0f, 0.35f, 0.7f, 0.2f)
        .Noise(3500f, 300f, 0.3f, 0.5f, 0.5f, 0.01f)
        .Tone(90f, 55f, 0.28f, 0.5f, 0.6f, 0.004f)
        .Tone(180f, 120f, 0.28f, 0.25f, 0.25f, 0.004f, Wave.Square)));

    private static readonly Lazy<AudioClip> ColorWheelClip = new(() => Make("colorWheel", new Synth(0.45f)
        .Tone(660f, 660f, 0f, 0.12f, 0.35f, 0.003f)
        .Tone(880f, 880f, 0.06f, 0.12f, 0.35f, 0.003f)
        .Tone(1100f, 1100f, 0.12f, 0.12f, 0.35f, 0.003f)
        .Tone(1320f, 1320f, 0.18f, 0.25f, 0.35f, 0.003f)));

    private static readonly Lazy<AudioClip> CarColorChangeClip = new(() => Make("carColorChange", new Synth(1.6f)
        .Noise(800f, 6000f, 0f, 1.5f, 0.35f, 0.9f)
        .Tone(330f, 660f, 0f, 1.5f, 0.3f, 1.1f, Wave.Triangle)
        .Tone(990f, 990f, 1.35f, 0.25f, 0.3f, 0.005f)));

    private static readonly Lazy<AudioClip> ShutterClip = new(() => Make("shutter", new Synth(0.22f)
        .Noise(2500f, 7000f, 0f, 0.035f, 0.6f, 0.001f)
        .Tone(1800f, 900f, 0f, 0.03f, 0.25f, 0.001f, Wave.Square)
        .Noise(4000f, 1500f, 0.09f, 0.05f, 0.5f, 0.001f)
        .Tone(1200f, 700f, 0.09f, 0.04f, 0.2f, 0.001f, Wave.Square)));

    /// <summary>A rising sparkle as the flares fly in.</summary>
    public static AudioClip LightOpen => LightOpenClip.Value;

    /// <summary>A falling tone as the flares go dark.</summary>
    public static AudioClip LightClose => LightCloseClip.Value;

    /// <summary>A rush and a low thud as the parts fly apart or back together.</summary>
    public static AudioClip Explode => ExplodeClip.Value;

    /// <summary>Four quick ascending notes as the swatches pop up.</summary>
    public static AudioClip ColorWheel => ColorWheelClip.Value;

    /// <summary>A swelling shimmer that lasts as long as the colour wave, with a ping when it lands.</summary>
    public static AudioClip CarColorChange => CarColorChangeClip.Value;

    /// <summary>A camera's shutter: two quick clicks, open and shut.</summary>
    public static AudioClip Shutter => ShutterClip.Value;

    public static IReadOnlyList<AudioClip> All => [LightOpen, LightClose, Explode, ColorWheel, CarColorChange, Shutter];

    private static AudioClip Make(string name, Synth synth) => new(name, synth.Render(), 1, Synth.SampleRate);
}
