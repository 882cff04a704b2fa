using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Settings;

namespace Tarnwick;

/// <summary>Once the showroom has been left untouched for <see cref="idleSeconds"/> (no button held, no wheel,
/// no touch), the orbit turns slowly round the product, easing in over <see cref="easeSeconds"/>, until the next
/// touch. It keeps still while reduced motion is asked for, and while one of <see cref="holders"/> is shown (the
/// colour wheel, a part's card), which a turn would leave behind.</summary>
public sealed class IdleTurntable : Component
{
    public CmeraOrbit? orbit;

    public float idleSeconds = 8f;

    /// <summary>Degrees of yaw a second once up to speed: a turn a minute.</summary>
    public float degreesPerSecond = 6f;

    public float easeSeconds = 1.5f;

    public SceneObject[] holders = [];

    private float _untouched;

    /// <summary>Whether the orbit is being turned this frame.</summary>
    public bool Turning { get; private set; }

    protected override void OnStart()
    {
        if (orbit is null)
        {
            Log.Error($"IdleTurntable on '{SceneObject.Name}': no orbit is set; the product will not turn by itself");
            Enabled = false;
        }
    }

    protected override void OnUpdate()
    {
        var state = GameInput.CurrentState;
        if (state.Buttons != 0 || state.Scroll != 0f || GameInput.TouchCount > 0 || Held())
        {
            _untouched = 0f;
            Turning = false;
            return;
        }
        _untouched += Time.DeltaTime;
        var since = _untouched - idleSeconds;
        Turning = since > 0f && !ActiveSettings.ReducedMotion && IsAlive(orbit) && orbit.Enabled;
        if (!Turning) return;
        var ease = easeSeconds > 0f ? Math.Clamp(since / easeSeconds, 0f, 1f) : 1f;
        orbit!.TurnBy(degreesPerSecond * ease * Time.DeltaTime);
    }

    private bool Held()
    {
        foreach (var h in holders)
        {
            if (IsAlive(h) && h.ActiveInHierarchy) return true;
        }
        return false;
    }
}
