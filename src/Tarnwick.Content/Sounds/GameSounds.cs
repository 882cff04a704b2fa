using Tarnwick.Platform.Audio;

namespace Tarnwick.Content.Sounds;

/// <summary>The game's sound effects, synthesised once on first use and shared.</summary>
public static class GameSounds
{
    private static readonly Lazy<AudioClip> ClickClip = new(() => Make("click", new Synth(0.06f)
        .Tone(1800f, 1200f, 0f, 0.04f, 0.7f, 0.001f)
        .Noise(6000f, 2000f, 0f, 0.02f, 0.3f, 0.001f)));

    private static readonly Lazy<AudioClip> ChimeClip = new(() => Make("chime", new Synth(0.9f)
        .Tone(880f, 880f, 0f, 0.8f, 0.5f)
        .Tone(1320f, 1320f, 0.08f, 0.7f, 0.35f)
        .Tone(1760f, 1760f, 0.16f, 0.6f, 0.25f)));

    private static readonly Lazy<AudioClip> WhooshClip = new(() => Make("whoosh", new Synth(0.45f)
        .Noise(300f, 2500f, 0f, 0.22f, 0.8f, 0.12f)
        .Noise(2500f, 400f, 0.2f, 0.25f, 0.6f, 0.01f)));

    private static readonly Lazy<AudioClip> PourClip = new(() => Make("pour", new Synth(1.5f)
        .Noise(500f, 700f, 0f, 1.5f, 0.5f, 0.08f)
        .Bubbles(0.05f, 1.4f, 28, 0.35f)));

    private static readonly Lazy<AudioClip> SprayClip = new(() => Make("spray", new Synth(0.8f)
        .Noise(7000f, 5000f, 0f, 0.8f, 0.9f, 0.03f)
        .Noise(2000f, 1500f, 0f, 0.8f, 0.3f, 0.03f)));

    private static readonly Lazy<AudioClip> PopClip = new(() => Make("pop", new Synth(0.12f)
        .Tone(400f, 900f, 0f, 0.08f, 0.8f, 0.002f)));

    private static readonly Lazy<AudioClip> WinClip = new(() => Make("win", new Synth(1.6f)
        .Tone(523.25f, 523.25f, 0f, 0.35f, 0.5f, 0.01f, Wave.Triangle)
        .Tone(659.25f, 659.25f, 0.15f, 0.35f, 0.5f, 0.01f, Wave.Triangle)
        .Tone(783.99f, 783.99f, 0.3f, 0.35f, 0.5f, 0.01f, Wave.Triangle)
        .Tone(1046.5f, 1046.5f, 0.45f, 1.1f, 0.6f, 0.01f, Wave.Triangle)
        .Tone(1318.5f, 1318.5f, 0.45f, 1.1f, 0.25f)));

    /// <summary>A short tick for buttons and selections.</summary>
    public static AudioClip Click => ClickClip.Value;

    /// <summary>A bright three-note chime for a stage completed.</summary>
    public static AudioClip Chime => ChimeClip.Value;

    /// <summary>Air rushing past, for things flying in or out.</summary>
    public static AudioClip Whoosh => WhooshClip.Value;

    /// <summary>A liquid pouring, with bubbles; loops while the player pours.</summary>
    public static AudioClip Pour => PourClip.Value;

    /// <summary>The hiss of a spray can; loops while the player sprays.</summary>
    public static AudioClip Spray => SprayClip.Value;

    /// <summary>A small pop for a decoration landing.</summary>
    public static AudioClip Pop => PopClip.Value;

    /// <summary>A rising fanfare for the win panel.</summary>
    public static AudioClip Win => WinClip.Value;

    public static IReadOnlyList<AudioClip> All => [Click, Chime, Whoosh, Pour, Spray, Pop, Win];

    private static AudioClip Make(string name, Synth synth) => new(name, synth.Render(), 1, Synth.SampleRate);
}
