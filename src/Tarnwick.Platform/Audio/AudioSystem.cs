using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Audio;

/// <summary>Keeps the time of every playing sound, ends those that have run out, and pushes volume
/// changes of their sources to the backend once per frame; while the loop is paused, the sounds that were
/// playing are held where they were. Without a device the game stays silent,
/// and the log says so once.</summary>
public sealed class AudioSystem : IFrameSystem
{
    private struct Voice
    {
        public int Id;
        public AudioSource Source;
        public AudioClip Clip;
        public float Scale;
        public bool Loop;
        public bool Main;
        public float Time;
        public float PushedVolume;
        public bool Held;
    }

    private readonly List<Voice> _voices = [];
    private IAudioBackend _backend;
    private bool _reported;
    private int _nextId = 1;
    private bool _pausedBefore;

    public AudioSystem(IAudioBackend backend) => _backend = backend ?? throw new ArgumentNullException(nameof(backend));

    public FrameSlot Slot => FrameOrder.Audio;

    /// <summary>Replacing the backend moves the playing sounds onto the new one.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _backend)) return;
            foreach (var v in _voices) _backend.Stop(v.Id);
            _backend = value;
            _reported = false;
            foreach (var v in _voices) _backend.Start(v.Id, v.Clip, v.PushedVolume, v.Loop);
        }
    }

    public int PlayingCount => _voices.Count;

    /// <summary>Silences every sound without stopping it: voices keep playing at volume 0 and are heard again,
    /// where they have got to, once unmuted (the change reaches the backend at the end of the frame).</summary>
    public bool Muted { get; set; }

    internal static AudioSystem? Current => Loop.HasCurrent ? Loop.Current.GetSystem<AudioSystem>() : null;

    internal void Play(AudioSource source, AudioClip clip, float scale, bool loop, bool main)
    {
        if (main) Stop(source, mainOnly: true);
        var voice = new Voice { Id = _nextId++, Source = source, Clip = clip, Scale = scale, Loop = loop, Main = main, PushedVolume = Muted ? 0f : source.Volume * scale };
        _voices.Add(voice);
        _backend.Start(voice.Id, clip, voice.PushedVolume, loop);
    }

    internal void StopAll(AudioSource source) => Stop(source, mainOnly: false);

    internal bool IsPlaying(AudioSource source)
    {
        foreach (var v in _voices)
        {
            if (ReferenceEquals(v.Source, source)) return true;
        }
        return false;
    }

    private void Stop(AudioSource source, bool mainOnly)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!ReferenceEquals(v.Source, source) || (mainOnly && !v.Main)) continue;
            _backend.Stop(v.Id);
            _voices.RemoveAt(i);
        }
    }

    public void Step(float dt)
    {
        if (!_reported)
        {
            _reported = true;
            if (!_backend.IsDeviceReady) Log.Info($"audio: {_backend.DeviceDescription}; the game stays silent");
        }
        var paused = Loop.HasCurrent && Loop.Current.Paused;
        var kept = 0;
        for (var i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            // A pause holds what was sounding when it began; a sound started during it (a button's click) plays.
            if (paused && !v.Held && !_pausedBefore) Hold(ref v, true);
            else if (!paused && v.Held) Hold(ref v, false);
            if (v.Held)
            {
                _voices[kept++] = v;
                continue;
            }
            v.Time += dt;
            if (v.Source.IsDestroyed || (!v.Loop && v.Time >= v.Clip.Length))
            {
                _backend.Stop(v.Id);
                continue;
            }
            var volume = Muted ? 0f : v.Source.Volume * v.Scale;
            if (volume != v.PushedVolume)
            {
                v.PushedVolume = volume;
                _backend.SetVolume(v.Id, volume);
            }
            _voices[kept++] = v;
        }
        _voices.RemoveRange(kept, _voices.Count - kept);
        _pausedBefore = paused;
    }

    private void Hold(ref Voice v, bool held)
    {
        v.Held = held;
        _backend.Pause(v.Id, held);
    }
}
