/*
 * Checks that MaterialTimer changes a float property on the renderer's own material and leaves the
 * material it shared with others alone. The setup gives two renderers one material, so a write to
 * the shared one would show on the neighbour. The tests then run passes and compare the timer's
 * FirstMaterial, the renderer's current material and the shared one.
 */
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Timers;

public class MaterialTimerTests : SchedulerFixture
{
    private Material _shared = null!;
    private MeshRenderer _renderer = null!;
    private MeshRenderer _neighbour = null!;

    [SetUp]
    public void MakeRenderers()
    {
        _shared = new Material();
        _shared.SetFloat("_Glow", 2f);
        _renderer = new SceneObject("lamp").AddComponent<MeshRenderer>();
        _renderer.SharedMaterial = _shared;
        _neighbour = new SceneObject("neighbour").AddComponent<MeshRenderer>();
        _neighbour.SharedMaterial = _shared;
    }

    [Test]
    public void The_property_of_the_objects_own_material_moves_to_the_target_and_ends_on_it()
    {
        var timer = new MaterialTimer(_renderer.SceneObject, "_Glow", 6f, 1f);
        Assert.That(timer.IniParam, Is.EqualTo(2f));
        Pass(0.25f);
        // A quarter of the way from 2 to 6 is 3. SharedMaterial is read again here because the
        // renderer no longer holds _shared once the timer works on it.
        Assert.That(_renderer.SharedMaterial!.GetFloat("_Glow"), Is.EqualTo(3f).Within(1e-5f));
        // The total becomes 1.25: the third of these passes only reaches the duration, the fourth
        // goes past it and ends the timer.
        Pass(0.25f, count: 4);

        Assert.That(timer.FirstMaterial, Is.SameAs(_renderer.SharedMaterial));
        Assert.That(timer.FirstMaterial!.GetFloat("_Glow"), Is.EqualTo(6f));
        Assert.That(_shared.GetFloat("_Glow"), Is.EqualTo(2f), "the shared material is untouched");
        Assert.That(_neighbour.SharedMaterial!.GetFloat("_Glow"), Is.EqualTo(2f));
        Assert.That(TimeMgr.Timers, Is.Empty);
    }

    [Test]
    public void A_renderer_destroyed_during_the_change_gets_no_further_writes()
    {
        var timer = new MaterialTimer(_renderer.SceneObject, "_Glow", 6f, 1f);
        Pass(0.25f);
        EngineObject.Destroy(_renderer);
        Loop.Step(0.01f);
        Pass(0.25f);

        // A further write would have given 4 at half the duration.
        Assert.That(timer.FirstMaterial!.GetFloat("_Glow"), Is.EqualTo(3f).Within(1e-5f));
        Assert.That(TimeMgr.Timers, Is.Empty);
    }

    [Test]
    public void An_object_without_a_renderer_or_material_logs_an_error_and_changes_nothing()
    {
        new MaterialTimer(new SceneObject("bare"), "_Glow", 1f, 1f);
        new MaterialTimer(new SceneObject("unpainted").AddComponent<MeshRenderer>().SceneObject, "_Glow", 1f, 1f);
        // Half the duration is enough to show that neither timer stays for its full second.
        Pass(0.5f);
        Assert.That(Errors(), Has.Length.EqualTo(2));
        Assert.That(Errors()[0], Does.Contain("'bare'"));
        Assert.That(TimeMgr.Timers, Is.Empty);
    }
}
