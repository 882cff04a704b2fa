/*
 * Exercises CarBodyColor, the component that makes a product's body parts clickable and spreads a
 * picked colour over them as a wave. BuildProduct sets up a small product through ShowroomRig's
 * helpers; a test then raises a wheel pick through the static ConfigEvent, or clicks a part's
 * listener, and reads the outcome from the door's material. A wave advances only as the loop is
 * stepped, so the tests place its stages by counting steps of known length.
 */
using System.Numerics;
using Tarnwick.EventCenter;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Game.Tests.Showroom;

public class BodyColorTests : ShowroomRig
{
    private static readonly Color Blue = new(0.1f, 0.2f, 0.9f);
    private static readonly Color Green = new(0.1f, 0.8f, 0.2f);

    private SceneObject _product = null!;
    private SceneObject _door = null!;

    /// <summary>
    /// The root bears the Body prefix too, which lets a test show that the component leaves its own
    /// object out. Body_Hidden is switched off before the closing step, so it is already inactive
    /// when the component gets its first frame.
    /// </summary>
    private void BuildProduct()
    {
        _product = Part("Body_Product", Vector3.Zero);
        _product.AddComponent<CarBodyColor>();
        _door = Panel("Body_Door", new Vector3(0, 0, 2), _product.Transform);
        Panel("Bodywork", new Vector3(3, 0, 2), _product.Transform);
        Panel("Wheel", new Vector3(-3, 0, 2), _product.Transform);
        Panel("Body_Hidden", new Vector3(0, 3, 2), _product.Transform).SetActive(false);
        Loop.Step(1 / 60f);
    }

    /// <summary>
    /// Drops W, which carries no part of the position; the wave test checks it separately.
    /// </summary>
    private static Vector3 StartOf(Material m)
    {
        var v = m.GetVector(CarPaintProperties.StartPos);
        return new Vector3(v.X, v.Y, v.Z);
    }

    private static Material MaterialOf(SceneObject o) => o.GetComponent<Renderer>()!.Material!;

    [Test]
    public void Body_parts_are_the_active_objects_below_whose_names_begin_with_Body_but_never_the_component_own()
    {
        BuildProduct();
        // Inactive children are searched as well, so a ColorItem wrongly given to Body_Hidden
        // would show up here. Bodywork in the result shows that the prefix is "Body" without an
        // underscore.
        var parts = _product.GetComponentsInChildren<ColorItem>(includeInactive: true).Select(c => c.SceneObject.Name);
        Assert.That(parts, Is.EqualTo(new[] { "Body_Door", "Bodywork" }));
        Assert.That(_door.GetComponent<MeshCollider>(), Is.Not.Null);
        Assert.That(_door.GetComponent<EventTriggerListener>(), Is.Not.Null);
        Assert.That(MaterialOf(_door), Is.Not.SameAs(MaterialOf(_product.Transform.Find("Bodywork")!.SceneObject)), "each part paints its own copy");
    }

    /// <summary>
    /// The limit holds for each axis by itself, not for the distance: (4, -4) is about 5.7 px away
    /// and still a click, while (4.9, 30) is a drag through its Y alone.
    /// </summary>
    [TestCase(0f, 0f, true)]
    [TestCase(4f, -4f, true)]
    [TestCase(5f, 0f, false)]
    [TestCase(-5f, 0f, false)]
    [TestCase(0f, 5f, false)]
    [TestCase(0f, -5f, false)]
    [TestCase(4.9f, 30f, false)]
    public void A_press_released_5_px_or_more_away_on_either_axis_is_a_drag_not_a_click(float dx, float dy, bool opens)
    {
        BuildProduct();
        var clicks = new List<bool>();
        // Kept in a local so that the very same delegate is added and removed. The finally block
        // takes it off even when the click throws, so it can't record clicks raised by later
        // tests.
        ConfigEvent.ClickBodyHandler record = clicks.Add;
        ConfigEvent.AddClickBodyHandler(record);
        try
        {
            var press = new Vector2(270, 480);
            _door.GetComponent<EventTriggerListener>()!.OnPointerClick(new PointerEventData { PressPosition = press, Position = press + new Vector2(dx, dy) });
        }
        finally
        {
            ConfigEvent.RemoveClickBodyHandler(record);
        }
        Assert.That(clicks, Is.EqualTo(opens ? new[] { true } : Array.Empty<bool>()));
        Assert.That(Log.Entries.Select(e => e.Text), Does.Contain("点击了Body_Door"), "the log line is written all the same");
    }

    [Test]
    public void The_wave_starts_where_the_pointer_ray_meets_the_body_and_grows_as_a_cubic_ease_then_resets()
    {
        BuildProduct();
        // The camera looks along +z from (0, 0, -10) at the door, a quad in the plane z = 2.
        var pointer = new Vector2(300, 520);
        var ray = MainCamera.ScreenPointToRay(pointer);
        // Solves origin.Z + t * direction.Z = 2 for t, so the expected point comes from plain
        // geometry and not from the physics query under test.
        var expected = ray.GetPoint((2f - ray.Origin.Z) / ray.Direction.Z);
        Loop.Step(0.25f);
        ConfigEvent.RaiseClickColorWheel(Blue, new PointerEventData { Position = pointer, PressPosition = pointer });
        var m = MaterialOf(_door);
        AssertNear(StartOf(m), expected, "start point");
        Assert.That(m.GetVector(CarPaintProperties.StartPos).W, Is.Zero);
        Assert.That(m.GetColor(CarPaintProperties.TargetColor), Is.EqualTo(Blue));

        // Quarter-second frames are exact in binary, so the offsets are the formula's to the last bit.
        var offsets = new List<float> { m.GetFloat(CarPaintProperties.WaveOffset) };
        // The entry taken before the loop is the offset right after the pick, so entry i belongs
        // to i * 0.25 s and the sixth step reaches the wave's end at 1.5 s.
        for (var i = 0; i < 6; i++)
        {
            Loop.Step(0.25f);
            offsets.Add(m.GetFloat(CarPaintProperties.WaveOffset));
        }
        Assert.That(offsets[0], Is.EqualTo(-5.5f), "the first step, elapsed 0");
        // The offset is 55.5 * (elapsed / 1.5)^3 - 5.5. Half way that gives 55.5 * 0.125 - 5.5 =
        // 1.4375, which floats hold exactly; 1.25 / 1.5 has no exact binary form, hence the
        // tolerance on the next check.
        Assert.That(offsets[3], Is.EqualTo(1.4375f), "at 0.75 s");
        Assert.That(offsets[5], Is.EqualTo(55.5f * MathF.Pow(1.25f / 1.5f, 3) - 5.5f).Within(1e-4f));
        Assert.That(offsets[6], Is.EqualTo(-5.5f), "the last step resets the offset");
        Assert.That(m.GetColor(CarPaintProperties.MainColor), Is.EqualTo(Blue), "and makes the colour the main one");

        Loop.Step(0.25f);
        // A routine still running from the reset would have left -5.5 by now: 0.25 s into a wave
        // the offset is about -5.24.
        Assert.That(m.GetFloat(CarPaintProperties.WaveOffset), Is.EqualTo(-5.5f), "the routine has ended");
    }

    [Test]
    public void A_second_wave_is_cut_short_when_the_first_ends_and_its_colour_becomes_the_main_one()
    {
        BuildProduct();
        var m = MaterialOf(_door);
        var data = new PointerEventData { Position = new Vector2(300, 520) };
        ConfigEvent.RaiseClickColorWheel(Blue, data);
        Loop.Step(0.25f);
        Loop.Step(0.25f);
        ConfigEvent.RaiseClickColorWheel(Green, data);
        // The second pick came 0.5 s after the first, so these four steps end at 1.5 s, when the
        // first wave finishes but the second is only 1 s old. Left running, the second would show
        // an offset of about 10.9 instead of the reset value.
        for (var i = 0; i < 4; i++) Loop.Step(0.25f);
        Assert.That(m.GetColor(CarPaintProperties.MainColor), Is.EqualTo(Green), "1.5 s after the first pick, with the latest colour");
        Assert.That(m.GetFloat(CarPaintProperties.WaveOffset), Is.EqualTo(-5.5f));
        Loop.Step(0.25f);
        Assert.That(m.GetFloat(CarPaintProperties.WaveOffset), Is.EqualTo(-5.5f), "the second wave was stopped with the first");
    }

    [Test]
    public void A_pick_whose_ray_misses_still_runs_a_wave_from_the_previous_start_point()
    {
        BuildProduct();
        var m = MaterialOf(_door);
        ConfigEvent.RaiseClickColorWheel(Blue, new PointerEventData { Position = new Vector2(300, 520) });
        var first = StartOf(m);
        // Outlasts the 1.5 s wave, so the second pick meets no running wave and its own end is
        // what sets the main colour.
        Run(1.6f);
        ConfigEvent.RaiseClickColorWheel(Green, new PointerEventData { Position = new Vector2(5, 5) });
        AssertNear(StartOf(m), first, "kept");
        Run(1.6f);
        Assert.That(m.GetColor(CarPaintProperties.MainColor), Is.EqualTo(Green));
        Assert.That(Log.ErrorCount, Is.Zero, string.Join("\n", Log.Entries.Select(e => e.Text)));
    }
}
