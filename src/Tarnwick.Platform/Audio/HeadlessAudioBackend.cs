using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Audio;

/// <summary>A sound that was started: which clip, at what volume, looping or not, and when.</summary>
public readonly record struct PlayedSound(int Voice, AudioClip Clip, float Volume, bool Loop, float Time);

/// <summary>A volume pushed to a playing voice, and when.</summary>
public readonly record struct VolumeChange(int Voice, float Volume, float Time);

/// <summary>Plays nothing and records what would have been played, so tests and headless runs can see it.</summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly List<PlayedSound> _played = [];
    private readonly List<VolumeChange> _volumes = [];
    private readonly List<int> _stopped = [];
    private readonly HashSet<int> _paused = [];

    public bool IsDeviceReady => false;

    public string DeviceDescription => "no audio device (headless)";

    public IReadOnlyList<PlayedSound> Played => _played;

    public IReadOnlyList<VolumeChange> VolumeChanges => _volumes;

    public IReadOnlyList<int> Stopped => _stopped;

    /// <summary>The voices held by a pause.</summary>
    public IReadOnlyCollection<int> PausedVoices => _paused;

    public void Start(int voice, AudioClip clip, float volume, bool loop) => _played.Add(new PlayedSound(voice, clip, volume, loop, Time.TimeSinceStart));

    public void SetVolume(int voice, float volume) => _volumes.Add(new VolumeChange(voice, volume, Time.TimeSinceStart));

    public void Stop(int voice) => _stopped.Add(voice);

    public void Pause(int voice, bool paused)
    {
        if (paused) _paused.Add(voice);
        else _paused.Remove(voice);
    }
}
