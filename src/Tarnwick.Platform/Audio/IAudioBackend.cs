namespace Tarnwick.Platform.Audio;

/// <summary>Where sound is made: the window backend over the device, or the headless one. The engine keeps
/// time and decides what plays; a backend only starts, adjusts and stops voices, and stays silent
/// when it has no device.</summary>
public interface IAudioBackend
{
    /// <summary>False when there is no playback device: every call is then a no-op.</summary>
    bool IsDeviceReady { get; }

    /// <summary>One line about the device for the log, such as why there is none.</summary>
    string DeviceDescription { get; }

    void Start(int voice, AudioClip clip, float volume, bool loop);

    void SetVolume(int voice, float volume);

    void Stop(int voice);

    /// <summary>Holds a voice where it has got to (<paramref name="paused"/> true) or lets it play on.</summary>
    void Pause(int voice, bool paused);
}
