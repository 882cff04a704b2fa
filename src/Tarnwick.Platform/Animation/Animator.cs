using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Animation;

/// <summary>Plays the states of an <see cref="AnimatorController"/>: one current state per layer, with
/// cross-fades between states. Layers are composed in order, each over the ones below it by its weight.</summary>
public sealed class Animator : Component, IAnimated
{
    private struct LayerPlayback
    {
        public AnimatorState? Current;
        public float Time;
        public AnimatorState? From;
        public float FromTime;
        public float FadeDuration;
        public float FadeElapsed;
        public float Weight;
    }

    private AnimatorController? _controller;
    private LayerPlayback[] _layers = [];
    private ClipBindings _bindings = new();
    private Pose _pose = new();
    private Pose _layerPose = new();

    /// <summary>Setting a controller puts every layer in its first state at its default weight.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _layers = value is null ? [] : new LayerPlayback[value.Layers.Count];
            for (var i = 0; i < _layers.Length; i++)
            {
                _layers[i] = new LayerPlayback { Current = value!.Layers[i].DefaultState, Weight = value.Layers[i].DefaultWeight };
            }
        }
    }

    /// <summary>Multiplies the playing speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    public int LayerCount => _layers.Length;

    public string? GetCurrentStateName(int layer) => ValidLayer(layer) ? _layers[layer].Current?.Name : null;

    public bool IsInTransition(int layer) => ValidLayer(layer) && _layers[layer].From is not null;

    /// <summary>Playing time of the layer's current state, in seconds since it was entered.</summary>
    public float GetStateTime(int layer) => ValidLayer(layer) ? _layers[layer].Time : 0f;

    public float GetLayerWeight(int layer) => ValidLayer(layer) ? _layers[layer].Weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (!ValidLayer(layer) || !float.IsFinite(weight)) return;
        _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>Switches the layer to <paramref name="stateName"/> at once, from the state's start.</summary>
    public void Play(string stateName, int layer = 0) => CrossFade(stateName, 0f, layer, "Play");

    /// <summary>Fades the layer from what it plays to <paramref name="stateName"/> over
    /// <paramref name="normalizedTransitionDuration"/> times the state's length; 0 switches at once.
    /// An unknown layer or state, or a state with an empty clip, logs one error and changes nothing.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = 0) =>
        CrossFade(stateName, normalizedTransitionDuration, layer, "CrossFade");

    private void CrossFade(string stateName, float normalizedTransitionDuration, int layer, string operation)
    {
        var state = FindState(stateName, layer, operation);
        if (state is null) return;
        ref var l = ref _layers[layer];
        var fade = float.IsFinite(normalizedTransitionDuration) ? MathF.Max(0f, normalizedTransitionDuration) * state.Length : 0f;
        if (fade > 0f && l.Current is not null)
        {
            // An interrupted fade continues from the state it was fading to.
            l.From = l.Current;
            l.FromTime = l.Time;
            l.FadeDuration = fade;
            l.FadeElapsed = 0f;
        }
        else
        {
            l.From = null;
        }
        l.Current = state;
        l.Time = 0f;
    }

    private AnimatorState? FindState(string stateName, int layer, string operation)
    {
        var owner = SceneObject.Name;
        if (_controller is null)
        {
            Log.Error($"Animator.{operation}: '{owner}' has no controller");
            return null;
        }
        if (!ValidLayer(layer))
        {
            Log.Error($"Animator.{operation}: '{owner}' has no layer {layer} (it has {LayerCount})");
            return null;
        }
        var state = stateName is null ? null : _controller.Layers[layer].Find(stateName);
        if (state is null)
        {
            Log.Error($"Animator.{operation}: '{owner}' has no state \"{stateName}\" on layer {layer} ({_controller.Layers[layer].Name})");
            return null;
        }
        if (state.Clip is null || state.Clip.IsEmpty)
        {
            Log.Error($"Animator.{operation}: state \"{stateName}\" of '{owner}' has an empty clip");
            return null;
        }
        return state;
    }

    private bool ValidLayer(int layer) => layer >= 0 && layer < _layers.Length;

    protected internal override void OnEnable() => AnimationSystem.Current?.Add(this);

    protected internal override void OnDisable() => AnimationSystem.Current?.Remove(this);

    protected internal override void OnCloned(Component template)
    {
        _layers = (LayerPlayback[])_layers.Clone();
        _bindings = new ClipBindings();
        _pose = new Pose();
        _layerPose = new Pose();
    }

    void IAnimated.Animate(float dt)
    {
        _pose.Clear();
        for (var i = 0; i < _layers.Length; i++)
        {
            ref var l = ref _layers[i];
            var weight = i == 0 ? 1f : l.Weight;
            if (weight <= 0f || l.Current?.Clip is not { } clip) continue;
            _layerPose.Clear();
            if (l.From?.Clip is { } fromClip)
            {
                _layerPose.Sample(fromClip, _bindings.For(Transform, fromClip), l.FromTime, 1f);
                _layerPose.Sample(clip, _bindings.For(Transform, clip), l.Time, l.FadeElapsed / l.FadeDuration);
            }
            else
            {
                _layerPose.Sample(clip, _bindings.For(Transform, clip), l.Time, 1f);
            }
            _pose.Blend(_layerPose, weight);
        }
        _pose.Apply();
        Advance(dt * Speed);
    }

    private void Advance(float dt)
    {
        for (var i = 0; i < _layers.Length; i++)
        {
            ref var l = ref _layers[i];
            if (l.Current is not null) l.Time += dt * l.Current.Speed;
            if (l.From is null) continue;
            l.FromTime += dt * l.From.Speed;
            l.FadeElapsed += dt;
            if (l.FadeElapsed >= l.FadeDuration) l.From = null;
        }
    }
}
