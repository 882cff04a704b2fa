using System.Numerics;
using Tarnwick.EventCenter;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Tweening;

namespace Tarnwick;

/// <summary>Light flares that fly in from far out and light up, or fly out and go dark; exploding the
/// product switches them off. <see cref="children"/>[i] carries <see cref="flares"/>[i]; while off the
/// carriers wait at <see cref="positionMultiply"/> times their world position and the object is inactive.
/// While on, each flare's brightness follows the camera's distance.</summary>
public sealed class LightFlare : Component
{
    private const float Flight = 0.7f;
    private const float Fade = 0.2f;
    private const float Stagger = 0.05f;

    private LensFlare[] flares = [];
    public Transform[] children = [];
    private Vector3[] originalPoses = [];
    private int count;
    private readonly float positionMultiply = 2.5f;
    private bool opened;
    public float sizeMultiply = 20f;

    protected override void OnStart()
    {
        flares = [.. GetComponentsInChildren<LensFlare>()];
        count = flares.Length;
        if (children.Length < count)
        {
            Log.Error($"LightFlare on '{SceneObject.Name}': {count} flares but only {children.Length} carriers; the extra flares stay where they are");
            count = children.Length;
        }
        originalPoses = new Vector3[count];
        for (var i = 0; i < count; i++) originalPoses[i] = children[i].Position;
        SceneObject.SetActive(false);
        UIEvent.AddLightFlareHandler(LightFlareEvent);
        UIEvent.AddExplodeHandler(ExplodeEvent);
        for (var i = 0; i < count; i++) children[i].Position = originalPoses[i] * positionMultiply;
    }

    protected override void OnTeardown()
    {
        UIEvent.RemoveLightFlareHandler(LightFlareEvent);
        UIEvent.RemoveExplodeHandler(ExplodeEvent);
    }

    protected override void OnUpdate()
    {
        if (!opened) return;
        var camera = Global.Instance?.mainCameraTranfom;
        if (!IsAlive(camera)) return;
        var z = camera.LocalPosition.Z;
        for (var i = 0; i < count; i++)
        {
            flares[i].brightness = MathUtil.Lerp(flares[i].brightness, -sizeMultiply / z, Time.FixedDeltaTime * 10f);
        }
    }

    public void LightFlareEvent(bool on)
    {
        if (on) TurnOn();
        else TurnOff();
    }

    public void ExplodeEvent(bool on)
    {
        if (on && opened) TurnOff();
    }

    private void TurnOn()
    {
        opened = true;
        SceneObject.SetActive(true);
        for (var i = 0; i < count; i++)
        {
            var d = Stagger * i;
            var home = originalPoses[i];
            Tweens.MoveAxis(children[i], Axis.X, home.X, Flight).Delayed(d).Eased(Easing.CubicIn);
            Tweens.MoveAxis(children[i], Axis.Y, home.Y, Flight).Delayed(d).Eased(Easing.SineOut);
            Tweens.MoveAxis(children[i], Axis.Z, home.Z, Flight).Delayed(d).Eased(Easing.CubicIn);
            flares[i].DoBrightness(1f, Fade).Delayed(d + 0.6f);
        }
    }

    /// <summary>Flies the flares out; it does not look at <see cref="opened"/>, so while off it repeats the flight out.</summary>
    private void TurnOff()
    {
        for (var i = 0; i < count; i++)
        {
            var d = Stagger * i + 0.2f;
            var far = originalPoses[i] * positionMultiply;
            Tweens.MoveAxis(children[i], Axis.X, far.X, Flight).Delayed(d).Eased(Easing.SineOut);
            Tweens.MoveAxis(children[i], Axis.Z, far.Z, Flight).Delayed(d).Eased(Easing.SineOut);
            var y = Tweens.MoveAxis(children[i], Axis.Y, far.Y, Flight).Delayed(d).Eased(Easing.CubicIn);
            if (i == count - 1) y.Then(SwitchedOff);
            flares[i].DoBrightness(1f, Fade).Delayed(d - 0.2f);
            flares[i].DoBrightness(0f, Fade).Delayed(d + Flight);
        }
    }

    private void SwitchedOff()
    {
        opened = false;
        SceneObject.SetActive(false);
    }
}
