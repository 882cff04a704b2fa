using System.Numerics;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick;

/// <summary>Handling the model outside the spraying itself: while a game runs, the wheel or a two-finger
/// pinch (Ctrl + wheel) zooms the main camera's view within bounds; while the spray gun is away (choosing the
/// base colour), a drag off the panels turns the model about its upright. The finish gives the view back.
/// Reads the pointer, touches and the wheel; writes the camera's field of view and the model's turn.</summary>
public sealed class PaintModelHandling : Behaviour
{
    public PaintGamePlay? play;
    public SceneObject? gun;

    /// <summary>How far the view may close in and open out, as shares of the camera's own field of view.</summary>
    public float closest = 0.6f;
    public float widest = 1.2f;

    /// <summary>Share of the field of view per wheel unit (a notch is a tenth of a unit).</summary>
    public float zoomPerUnit = 1.5f;

    public float degreesPerPixel = 0.4f;

    private float _baseFov = -1f;
    private Vector2 _last;
    private bool _turning;
    private float _pinch;

    protected override void OnStart()
    {
        if (EngineObject.IsAlive(play)) play.Finished += Reset;
    }

    protected override void OnTeardown()
    {
        if (EngineObject.IsAlive(play)) play.Finished -= Reset;
    }

    private void Reset()
    {
        if (_baseFov > 0f && Camera.Main is { } camera) camera.FieldOfView = _baseFov;
    }

    protected override void OnUpdate()
    {
        if (!EngineObject.IsAlive(play) || Camera.Main is not { } camera) return;
        var started = EngineObject.IsAlive(play.Startbtn) && !play.Startbtn.ActiveSelf;
        if (_baseFov < 0f) _baseFov = camera.FieldOfView;
        if (!started)
        {
            _turning = false;
            return;
        }
        Zoom(camera);
        Turn();
    }

    private void Zoom(Camera camera)
    {
        var change = 0f;
        if (GameInput.TouchCount > 1)
        {
            var spread = Vector2.Distance(GameInput.GetTouch(0).Position, GameInput.GetTouch(1).Position);
            if (_pinch > 0f && spread > 0f) change = MathF.Log(spread / _pinch);
            _pinch = spread;
        }
        else
        {
            _pinch = 0f;
            change = GameInput.GetAxis(GameInput.ScrollAxis) * zoomPerUnit;
        }
        if (change == 0f) return;
        // Spreading the fingers or the wheel forward closes in.
        camera.FieldOfView = Math.Clamp(camera.FieldOfView * MathF.Exp(-change), _baseFov * closest, _baseFov * widest);
    }

    private void Turn()
    {
        var model = play!._Model;
        var spraying = EngineObject.IsAlive(gun) && gun.ActiveInHierarchy;
        var held = GameInput.GetMouseButton(0) && GameInput.TouchCount < 2;
        var pointer = GameInput.MousePosition;
        if (spraying || !held || !EngineObject.IsAlive(model))
        {
            _turning = false;
            return;
        }
        if (!_turning)
        {
            // A drag begins only off the panels.
            _turning = GameInput.GetMouseButtonDown(0) && !EventSystem.IsPointerOverUI;
            _last = pointer;
            return;
        }
        var dx = pointer.X - _last.X;
        _last = pointer;
        if (dx != 0f) model.Transform.LocalRotation *= Rotations.Euler(0f, -dx * degreesPerPixel, 0f);
    }
}
