/*
 * Pins the order in which a loop steps its systems by comparing the loop's list with a written-out
 * table. The first test names each engine system with its phase, in sequence. The second adds two
 * do-nothing systems to the fixture's loop and checks where they land among the Render systems.
 */
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tests.Scenes;

public class FrameOrderTests : EngineFixture
{
    [Test]
    public void The_engine_runs_its_systems_in_the_order_of_the_table()
    {
        var loop = Loop;

        Assert.That(loop.Systems.Select(s => $"{s.Slot.Phase} {s.GetType().Name}"), Is.EqualTo(new[]
        {
            "FrameBegin InputSystem",
            "FrameBegin PauseSystem",
            "FixedStep PhysicsSystem",
            "FixedStep FluidSystem",
            "BeforeUpdate EventSystem",
            "BeforeUpdate KeyboardFocus",
            "AfterUpdate TweenSystem",
            "AfterUpdate AnimationSystem",
            "AfterUpdate ParticleSystemManager",
            "AfterUpdate PaintSystem",
            "Render LensFlareSystem",
            "Render CanvasRenderSystem",
            "Render FocusRing",
            "Render RenderSystem",
            "Render AudioSystem",
        }));
    }

    /// <summary>A system added later (the app's own) lands at its slot whatever the order of registration.</summary>
    private sealed class Slotted(FrameSlot slot) : IFrameSystem
    {
        public FrameSlot Slot => slot;

        public void Step(float dt)
        {
        }
    }

    [Test]
    public void A_system_added_after_the_engine_s_runs_at_its_slot_of_the_table()
    {
        var loop = Loop;
        // The two are registered in the reverse of the expected order: SettingsApplied goes in
        // first yet must come out after AppShell. A list that merely appended would fail, as both
        // would then stand behind AudioSystem.
        loop.AddSystem(new Slotted(FrameOrder.SettingsApplied));
        loop.AddSystem(new Slotted(FrameOrder.AppShell));

        var render = loop.Systems.Where(s => s.Slot.Phase == FramePhase.Render).Select(s => s is Slotted x ? $"slot {x.Slot.Order}" : s.GetType().Name);
        Assert.That(render, Is.EqualTo(new[]
        {
            "LensFlareSystem", "CanvasRenderSystem", "FocusRing", $"slot {FrameOrder.AppShell.Order}", $"slot {FrameOrder.SettingsApplied.Order}",
            "RenderSystem", "AudioSystem",
        }));
    }
}
