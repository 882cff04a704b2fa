using System.Globalization;
using System.Numerics;
using Tarnwick.Platform.Fluid;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick;

/// <summary>Stars on the win panel for how well each part went: the pours (how much of each liquid stayed off
/// the counter), the colouring (how far the cast's colour had come when the player confirmed) and the toppings
/// (how many of those shaken out landed on the cake), one to three stars each. It watches the stages from
/// <see cref="PlayController.StageChanged"/> and the landings on the bus; production does not depend on it.</summary>
public sealed class DessertStars : Behaviour
{
    private const char Star = '\u2605';
    private const char NoStar = '\u2606';

    public PlayController? pc;
    public FluidSolver? chocolate;
    public FluidSolver? juice;

    /// <summary>The line on the win panel that shows the stars.</summary>
    public Text? line;

    /// <summary>Liquid below this height has run onto the counter.</summary>
    public float spiltBelow = 0.2f;

    /// <summary>Shares that earn two and three stars; anything less earns one.</summary>
    public float twoStars = 0.6f;

    public float threeStars = 0.85f;

    private float _chocolateKept = 1f;
    private float _juiceKept = 1f;
    private float _colour;
    private int _landed;
    private float _toppings = 1f;
    private Vector3[] _positions = [];

    public int PourStars => Stars(MathF.Min(_chocolateKept, _juiceKept));

    public int ColourStars => Stars(_colour);

    public int ToppingStars => Stars(_toppings);

    protected override void OnStart()
    {
        Singleton<Dispatcher>.Instance.AddListener(MessageType.ItemPropAdd, Landed);
        Singleton<Dispatcher>.Instance.AddListener(MessageType.GameWin, Won);
        if (EngineObject.IsAlive(pc)) pc.StageChanged += Entered;
        else Log.Error($"'{SceneObject.Name}' DessertStars: the production controller (pc) is missing; no stars are given");
    }

    protected override void OnTeardown()
    {
        Singleton<Dispatcher>.Instance.RemoveListener(MessageType.ItemPropAdd, Landed);
        Singleton<Dispatcher>.Instance.RemoveListener(MessageType.GameWin, Won);
        if (EngineObject.IsAlive(pc)) pc.StageChanged -= Entered;
    }

    private void Entered(int stage)
    {
        switch (stage)
        {
            case 2:
                _chocolateKept = Kept(chocolate);
                break;
            case 4:
                _colour = MathUtil.Clamp01(CastColour.Reached(pc!) ?? 1f);
                break;
            case 5:
                _juiceKept = Kept(juice);
                _landed = 0;
                break;
            case 6:
                var shaken = CountToppings();
                _toppings = shaken > 0 ? MathUtil.Clamp01((float)_landed / shaken) : 0f;
                break;
        }
    }

    private void Landed(Message meg)
    {
        if (EngineObject.IsAlive(pc) && pc.step == 5) _landed++;
    }

    private void Won(Message meg)
    {
        if (EngineObject.IsAlive(line)) line.Value = Line(PourStars, ColourStars, ToppingStars);
    }

    public static string Line(int pour, int colour, int toppings) => string.Create(CultureInfo.InvariantCulture,
        $"Pour {Stars3(pour)}   Colour {Stars3(colour)}   Toppings {Stars3(toppings)}");

    private static string Stars3(int n) => new string(Star, n) + new string(NoStar, 3 - n);

    private int Stars(float share) => share >= threeStars ? 3 : share >= twoStars ? 2 : 1;

    /// <summary>The share of the liquid's particles still above the counter.</summary>
    private float Kept(FluidSolver? liquid)
    {
        if (!EngineObject.IsAlive(liquid) || liquid.ParticleCount == 0) return 0f;
        if (_positions.Length < liquid.ParticleCount) _positions = new Vector3[liquid.Capacity];
        var n = liquid.CopyDrawnPositions(_positions);
        var kept = 0;
        for (var i = 0; i < n; i++)
        {
            if (_positions[i].Y >= spiltBelow) kept++;
        }
        return n > 0 ? (float)kept / n : 0f;
    }

    private static int CountToppings() => Loop.Current.Scenes.ActiveScene.FindAll<ItemObj>(includeInactive: true).Count;
}
