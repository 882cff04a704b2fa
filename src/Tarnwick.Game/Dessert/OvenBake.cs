using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Particles;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>What the oven does to the piece as a player sees it: toppings that missed the piece are cleared as
/// it goes in, nothing of the carrier shows while the door is shut on it, and while it is inside the cake
/// takes a baked look with a glaze, deeper and a little darker but of the very hue the player sprayed (a
/// warm tint multiplied in turned pink to coral); it comes out steaming. It hears of the stages from
/// <see cref="PlayController.StageChanged"/>.</summary>
public sealed class OvenBake : Behaviour
{
    private const int Baking = 6;
    private const int Presenting = 7;

    public PlayController? pc;
    public Transform? carrier;
    public Transform? door;

    /// <summary>Where spawned toppings are kept (the oven): the ones still falling there missed the piece.</summary>
    public Transform? toppings;

    public Material? cast;
    public Material? cream;
    /// <summary>What baking does to the cast's saturation and value; its hue stays.</summary>
    public float bakedSaturation = 1.12f;

    public float bakedValue = 0.86f;

    /// <summary>Seconds the colour takes to turn, about the time the oven shakes.</summary>
    public float bakeSeconds = 2f;

    /// <summary>The carrier is inside the oven below this height.</summary>
    public float insideBelow = -1.5f;

    public ParticleSystem? steam;

    private int _stage;
    private float _baked;
    private Color _castBefore;
    private Color _creamBefore;
    private bool _hidden;

    protected override void OnStart()
    {
        if (EngineObject.IsAlive(pc)) pc.StageChanged += Entered;
        else Log.Error($"'{SceneObject.Name}' OvenBake: the production controller (pc) is missing; nothing is baked");
    }

    protected override void OnTeardown()
    {
        if (EngineObject.IsAlive(pc)) pc.StageChanged -= Entered;
    }

    private void Entered(int stage)
    {
        _stage = stage;
        if (stage == Baking) ClearMissed();
        if (stage == Presenting && EngineObject.IsAlive(steam)) steam.Play();
    }

    protected override void OnUpdate()
    {
        if (_stage is not (Baking or Presenting) || !EngineObject.IsAlive(carrier)) return;
        var shut = EngineObject.IsAlive(door) && Rotations.Angle(door.LocalRotation, System.Numerics.Quaternion.Identity) < 3f;
        var inside = carrier.LocalPosition.Y < insideBelow;
        ShowCarrier(!(inside && shut));
        if (_stage == Baking && inside && shut) Bake(Time.DeltaTime);
    }

    private void Bake(float dt)
    {
        if (_baked == 0f)
        {
            _castBefore = cast?.Color ?? Color.White;
            _creamBefore = cream?.Color ?? Color.White;
        }
        _baked = MathUtil.Clamp01(_baked + dt / bakeSeconds);
        if (cast is not null)
        {
            cast.Color = Color.Lerp(_castBefore, Baked(_castBefore, bakedSaturation, bakedValue), _baked);
            cast.Glossiness = 0.7f + 0.25f * _baked;
        }
        if (cream is not null) cream.Color = Color.Lerp(_creamBefore, Baked(_creamBefore, 1.05f, 0.96f), _baked);
    }

    /// <summary><paramref name="c"/> with its saturation and value scaled and its hue and alpha kept.</summary>
    public static Color Baked(Color c, float saturation, float value)
    {
        var (h, s, v) = c.ToHsv();
        return Color.FromHsv(h, s * saturation, v * value, c.A);
    }

    private void ShowCarrier(bool shown)
    {
        if (_hidden == !shown) return;
        _hidden = !shown;
        foreach (var r in carrier!.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.Enabled = shown;
    }

    private void ClearMissed()
    {
        if (!EngineObject.IsAlive(toppings)) return;
        foreach (var t in toppings.Children)
        {
            if (t.SceneObject.GetComponent<ItemObj>() is not null && t.SceneObject.GetComponent<Rigidbody>() is not null) t.SceneObject.SetActive(false);
        }
    }
}
