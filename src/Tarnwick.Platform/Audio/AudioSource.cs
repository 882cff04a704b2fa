using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Audio;

/// <summary>Plays sounds for its object: one clip at a time through <see cref="Play"/> (a new one cuts off
/// the last), any number of one-shots beside it. Disabling or destroying it stops every sound it plays.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>Volume in [0, 1]; other values are clamped, and NaN is ignored.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (!float.IsNaN(value)) _volume = MathUtil.Clamp01(value);
        }
    }

    public bool Loop { get; set; }

    /// <summary>True while this source has a sound playing (its clip or a one-shot).</summary>
    public bool IsPlaying => AudioSystem.Current?.IsPlaying(this) ?? false;

    /// <summary>Plays <see cref="Clip"/> from its start, cutting off the clip that plays.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            Log.Error($"AudioSource.Play: '{SceneObject.Name}' has no clip");
            return;
        }
        if (CanPlay("Play") is { } system) system.Play(this, Clip, 1f, Loop, main: true);
    }

    /// <summary>Plays <paramref name="clip"/> once beside whatever plays, at <paramref name="volume"/> times the source's volume.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        if (clip is null)
        {
            Log.Error($"AudioSource.PlayOneShot: no clip given to '{SceneObject.Name}'");
            return;
        }
        var scale = float.IsNaN(volume) ? 1f : MathUtil.Clamp01(volume);
        if (CanPlay("PlayOneShot") is { } system) system.Play(this, clip, scale, loop: false, main: false);
    }

    public void Stop() => AudioSystem.Current?.StopAll(this);

    private AudioSystem? CanPlay(string operation)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Error($"AudioSource.{operation}: '{SceneObject.Name}' is disabled or inactive");
            return null;
        }
        var system = AudioSystem.Current;
        if (system is null) Log.Error($"AudioSource.{operation}: no audio system in this loop; '{SceneObject.Name}' stays silent");
        return system;
    }

    protected internal override void OnDisable() => Stop();
}
