using System.Numerics;
using Tarnwick.Platform.Fluid;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Demos;

/// <summary>The fluid demo's controls: holding the pointer pours (the updater ages the liquid and the
/// nozzle runs), releasing it stops the pour, and C empties the liquid.</summary>
public sealed class FluidDemoPour : Behaviour
{
    public FluidFixedUpdater? updater;
    public FluidEmitter? emitter;
    private bool _pouring;
    private bool _missingLogged;

    protected override void OnUpdate()
    {
        if (!EngineObject.IsAlive(updater) || !EngineObject.IsAlive(emitter))
        {
            if (!_missingLogged) Log.Error($"'{SceneObject.Name}' FluidDemoPour: the updater or the emitter is missing");
            _missingLogged = true;
            return;
        }
        // A press on the back button is not a pour.
        var held = (GameInput.GetMouseButton(0) || GameInput.TouchCount > 0) && !EventSystem.IsPointerOverUI;
        if (held)
        {
            updater.MouseDowm();
            emitter.Emit = true;
        }
        else if (_pouring)
        {
            updater.MouseUp();
            emitter.Emit = false;
        }
        _pouring = held;
        if (GameInput.GetKeyDown(Key.C)) updater.ClearWater();
        var size = 20f * MathF.Max(1f, Screen.Height / 960f);
        // The bottle holds a fixed amount: once it is all poured, a held press pours no more, and the line says so.
        var line = emitter.IsFull ? "The bottle is empty  ·  C empties the mould to pour again" : "Hold to pour  ·  C empties the mould";
        Overlay.Text(line, new Vector2(Screen.Width / 2f, 1.6f * size), size, new Color(0.3f, 0.2f, 0.16f, 0.85f), TextAlign.Center);
    }
}
