/*
 * Tests the component that opens and shuts a fluid nozzle according to the bottle above it. Every
 * case builds the liquid, nozzle, bottle and cork in an empty scene, wires them to the spout, sets
 * the conditions, steps one frame and reads the emitter's Emit flag.
 */
using System.Numerics;
using Tarnwick.Platform;
using Tarnwick.Platform.Fluid;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Dessert;

/// <summary>
/// The first case meets every condition and pours; each of the other four changes just one of them,
/// so a failure points to the condition that was ignored.
/// </summary>
public class PourSpoutTests : EngineFixture
{
    /// <summary>The nozzle runs only while the liquid ages (the player holds), the bottle is uncorked, and the
    /// bottle's mouth is shown and at the nozzle; an emptied liquid (the clearing lifetime step) never pours.</summary>
    [TestCase(true, false, true, 0f, true)]
    [TestCase(false, false, true, 0f, false)]
    [TestCase(true, true, true, 0f, false)]
    [TestCase(true, false, false, 0f, false)]
    [TestCase(true, false, true, 0.5f, false)]
    public void The_nozzle_pours_only_while_its_bottle_pours_into_it(bool ageing, bool corked, bool bottleShown, float mouthAway, bool pours)
    {
        Loop.Scenes.CreateEmptyScene("pour");
        var liquid = new SceneObject("Liquid");
        liquid.AddComponent<FluidSolver>();
        var updater = liquid.AddComponent<FluidFixedUpdater>();
        var nozzle = new SceneObject("Nozzle");
        nozzle.Transform.SetParent(liquid.Transform);
        var emitter = nozzle.AddComponent<FluidEmitter>();
        var bottle = new SceneObject("Bottle");
        var cork = new SceneObject("Cork");
        cork.Transform.SetParent(bottle.Transform);
        bottle.Transform.Position = new Vector3(mouthAway, 0, 0);
        var spout = nozzle.AddComponent<PourSpout>();
        spout.updater = updater;
        spout.emitter = emitter;
        spout.stopper = cork;
        spout.mouth = bottle.Transform;
        // Without this call stepTime keeps its initial 0, which stands for not holding.
        if (ageing) updater.MouseDowm();
        cork.SetActive(corked);
        bottle.SetActive(bottleShown);
        Loop.Current.Step(1 / 60f);
        Assert.That(emitter.Emit, Is.EqualTo(pours));

        // ClearWater sets stepTime to 9999, which is also above 0, so the spout must tell it apart
        // from a normal pouring step. The first case shows this, since all else there still allows
        // pouring.
        updater.ClearWater();
        Loop.Current.Step(1 / 60f);
        Assert.That(emitter.Emit, Is.False);
    }
}
