using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Animation;

/// <summary>Plays clips by name on its object and the objects below it, one clip at a time. A clip that
/// plays once holds its last pose and stops; a looping one plays until stopped or replaced.</summary>
public sealed class AnimationPlayer : Component, IAnimated
{
    private List<AnimationClip> _clips = [];
    private ClipBindings _bindings = new();
    private Pose _pose = new();
    private AnimationClip? _clip;
    private AnimationClip? _playing;
    private float _time;

    /// <summary>Starts the default clip when the component starts.</summary>
    public bool PlayAutomatically { get; set; } = true;

    /// <summary>The default clip, played by <see cref="Play()"/>; it joins the clips by name.</summary>
    public AnimationClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            if (value is not null) AddClip(value);
        }
    }

    public IReadOnlyList<AnimationClip> Clips => _clips;

    public bool IsPlaying => _playing is not null;

    public AnimationClip? CurrentClip => _playing;

    /// <summary>Playing time of the current clip, in seconds since it started.</summary>
    public float Time => _time;

    /// <summary>Adds a clip, replacing one of the same name.</summary>
    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips.RemoveAll(c => c.Name == clip.Name && !ReferenceEquals(c, clip));
        if (!_clips.Contains(clip)) _clips.Add(clip);
    }

    public AnimationClip? GetClip(string name) => _clips.Find(c => c.Name == name);

    public bool IsPlayingClip(string name) => _playing is not null && _playing.Name == name;

    public bool Play()
    {
        if (_clip is not null) return Play(_clip.Name);
        Log.Error($"AnimationPlayer.Play: '{SceneObject.Name}' has no default clip");
        return false;
    }

    /// <summary>Plays the clip named <paramref name="name"/> from its start. An unknown or empty clip logs one
    /// error and changes nothing.</summary>
    public bool Play(string name)
    {
        var clip = name is null ? null : GetClip(name);
        if (clip is null)
        {
            Log.Error($"AnimationPlayer.Play: '{SceneObject.Name}' has no clip \"{name}\" (has {string.Join(", ", _clips.Select(static c => c.Name))})");
            return false;
        }
        if (clip.IsEmpty)
        {
            Log.Error($"AnimationPlayer.Play: {clip} on '{SceneObject.Name}' is empty");
            return false;
        }
        _playing = clip;
        _time = 0f;
        return true;
    }

    /// <summary>Stops where it is; the pose stays.</summary>
    public void Stop() => _playing = null;

    protected internal override void OnStart()
    {
        if (PlayAutomatically && _clip is not null && !_clip.IsEmpty && _playing is null) Play(_clip.Name);
    }

    protected internal override void OnEnable() => AnimationSystem.Current?.Add(this);

    protected internal override void OnDisable() => AnimationSystem.Current?.Remove(this);

    protected internal override void OnCloned(Component template)
    {
        _clips = [.. _clips];
        _bindings = new ClipBindings();
        _pose = new Pose();
    }

    void IAnimated.Animate(float dt)
    {
        if (_playing is not { } clip) return;
        _pose.Clear();
        _pose.Sample(clip, _bindings.For(Transform, clip), _time, 1f);
        _pose.Apply();
        if (clip.WrapMode == WrapMode.Once && _time >= clip.Length)
        {
            _playing = null;
            return;
        }
        _time += dt;
    }
}
