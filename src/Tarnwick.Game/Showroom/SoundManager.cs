using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>The showroom's one-shot sounds, all through one source: a new sound cuts off the one playing.
/// Reached through <see cref="Instance"/>, the last one created while its scene is loaded.</summary>
public sealed class SoundManager : Component
{
    public static SoundManager? Instance { get; private set; }

    public AudioSource? audioSource;
    public AudioClip? lightOpen;
    public AudioClip? ligthClose;
    public AudioClip? explode;
    public AudioClip? colorWheel;
    public AudioClip? carColorChange;

    protected override void OnCreate() => Instance = this;

    // A player of an unloaded scene plays nothing: callers then find no player rather than a dead one.
    protected override void OnTeardown()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void PlayLightOpen() => Play(lightOpen, nameof(lightOpen));

    public void PlayLightClose() => Play(ligthClose, nameof(ligthClose));

    public void PlayExplode() => Play(explode, nameof(explode));

    public void PlayColorWheelShow() => Play(colorWheel, nameof(colorWheel));

    public void PlayCarColorChange() => Play(carColorChange, nameof(carColorChange));

    private void Play(AudioClip? clip, string what)
    {
        if (!IsAlive(audioSource) || clip is null)
        {
            Log.Error($"SoundManager on '{SceneObject.Name}': cannot play {what}, its audio source or clip is not set");
            return;
        }
        audioSource.Clip = clip;
        audioSource.Play();
    }
}
