namespace Tarnwick.Platform.Animation;

/// <summary>The states of an animator, on one or more layers; an asset shared by the animators that use it.</summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorLayer> _layers = [];

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    /// <summary>Adds a layer. Layer 0 is the base and always counts fully; the others blend over the
    /// layers below them by their weight.</summary>
    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f)
    {
        var layer = new AnimatorLayer(name, defaultWeight);
        _layers.Add(layer);
        return layer;
    }
}

/// <summary>A layer of named states; the first state added is where the layer starts.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = [];

    internal AnimatorLayer(string name, float defaultWeight)
    {
        Name = name;
        DefaultWeight = Math.Clamp(defaultWeight, 0f, 1f);
    }

    public string Name { get; }

    public float DefaultWeight { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    public AnimatorState? DefaultState => _states.Count > 0 ? _states[0] : null;

    public AnimatorLayer AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(name);
        _states.Add(new AnimatorState(name, clip, speed));
        return this;
    }

    public AnimatorState? Find(string name) => _states.Find(s => s.Name == name);
}

/// <summary>A named state that plays one clip (none: it holds the pose) at a speed.</summary>
public sealed record AnimatorState(string Name, AnimationClip? Clip, float Speed = 1f)
{
    /// <summary>Length in seconds of one pass of the state's clip at its speed.</summary>
    public float Length => Clip is null || Speed == 0f ? 0f : Clip.Length / MathF.Abs(Speed);
}
