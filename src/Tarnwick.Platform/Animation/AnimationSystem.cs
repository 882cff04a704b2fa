using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Animation;

/// <summary>Something the animation system samples and advances once per frame.</summary>
internal interface IAnimated
{
    /// <summary>Writes this frame's pose, then moves playing time on by <paramref name="dt"/>.</summary>
    void Animate(float dt);
}

/// <summary>Samples every enabled clip player and animator after the per-frame hooks and tweens.
/// Components join when enabled and leave when disabled or destroyed.</summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<IAnimated> _members = [];
    private readonly List<IAnimated> _stepping = [];

    public FrameSlot Slot => FrameOrder.Animation;

    public int Count => _members.Count;

    /// <summary>The animation system of the current loop, or null when it runs without one.</summary>
    internal static AnimationSystem? Current => Loop.HasCurrent ? Loop.Current.GetSystem<AnimationSystem>() : null;

    internal void Add(IAnimated member)
    {
        if (!_members.Contains(member)) _members.Add(member);
    }

    internal void Remove(IAnimated member) => _members.Remove(member);

    public void Step(float dt)
    {
        // A pose may switch objects off, and so take members out, while the frame is sampled.
        _stepping.Clear();
        _stepping.AddRange(_members);
        foreach (var m in _stepping)
        {
            if (m is Component { IsActiveAndEnabled: false }) continue;
            try
            {
                m.Animate(dt);
            }
            catch (Exception e)
            {
                var name = m is Component c ? c.SceneObject.Name : m.GetType().Name;
                Log.Error($"animation of '{name}' failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
