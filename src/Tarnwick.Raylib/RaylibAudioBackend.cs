using Raylib_cs;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.RaylibBackend;

/// <summary>Plays the engine's voices on raylib's audio device. Each clip's PCM is uploaded once as a sound;
/// each voice plays an alias of it, so one clip can sound several times at once at its own volume. raylib's
/// sounds do not loop: <see cref="Update"/>, called once a frame, starts a looping voice again when it has
/// run out. Without a playback device every call does nothing (the audio system logs that once).</summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly record struct Voice(Sound Alias, bool Loop, bool Held = false);

    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioClip> _unplayable = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = [];
    private bool _disposed;

    public RaylibAudioBackend()
    {
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        IsDeviceReady = Raylib.IsAudioDeviceReady();
    }

    public bool IsDeviceReady { get; }

    public string DeviceDescription => IsDeviceReady ? "raylib playback device" : "no audio playback device could be opened";

    public void Start(int voice, AudioClip clip, float volume, bool loop)
    {
        if (!IsDeviceReady || _disposed || SoundOf(clip) is not { } sound) return;
        Stop(voice);
        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        _voices[voice] = new Voice(alias, loop);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Alias, volume);
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Alias);
        Raylib.UnloadSoundAlias(v.Alias);
    }

    public void Pause(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Held == paused) return;
        if (paused) Raylib.PauseSound(v.Alias);
        else Raylib.ResumeSound(v.Alias);
        _voices[voice] = v with { Held = paused };
    }

    /// <summary>Starts looping voices again that have played to their end (a held one is not playing either).</summary>
    public void Update()
    {
        foreach (var v in _voices.Values)
        {
            if (v.Loop && !v.Held && !Raylib.IsSoundPlaying(v.Alias)) Raylib.PlaySound(v.Alias);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var id in _voices.Keys.ToList()) Stop(id);
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        if (IsDeviceReady) Raylib.CloseAudioDevice();
    }

    private Sound? SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        if (_unplayable.Contains(clip)) return null;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                // raylib counts frames here (one sample per channel each).
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound))
        {
            _unplayable.Add(clip);
            Log.Error($"audio: {clip} ({clip.Channels} channels at {clip.SampleRate} Hz) could not be uploaded; it stays silent");
            return null;
        }
        _sounds[clip] = sound;
        return sound;
    }
}
