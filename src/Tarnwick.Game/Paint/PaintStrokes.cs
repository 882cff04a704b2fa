using Tarnwick.Platform.Input;
using Tarnwick.Platform.Painting;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick;

/// <summary>Remembers the model's textures as they were before each stroke (a press of the pointer away from
/// the panels while spraying is on), so <see cref="Undo"/> takes back the last stroke and <see cref="Clear"/>
/// goes back to the base coat the textures had before their first stroke.</summary>
public sealed class PaintStrokes : Behaviour
{
    public PaintableModel? model;

    /// <summary>Strokes are counted only while this is active (the spray gun).</summary>
    public SceneObject? spray;

    private readonly List<PaintTextureState> _before = [];
    private readonly List<PaintTextureState> _base = [];
    private bool _canUndo;

    public bool CanUndo => _canUndo;

    protected override void OnUpdate()
    {
        if (!GameInput.GetMouseButtonDown(0) || EventSystem.IsPointerOverUI || !EngineObject.IsAlive(model)) return;
        if (!EngineObject.IsAlive(spray) || !spray.ActiveInHierarchy) return;
        var textures = model.Textures;
        for (var i = 0; i < textures.Count; i++)
        {
            model.Bind(textures[i]);
            if (_base.Count <= i) _base.Add(new PaintTextureState());
            if (_before.Count <= i) _before.Add(new PaintTextureState());
            // A texture not seen before (a new base coat) keeps its first state as the one to clear back to.
            if (!textures[i].Owns(_base[i])) textures[i].CaptureState(_base[i]);
            textures[i].CaptureState(_before[i]);
        }
        _canUndo = true;
    }

    public void Undo()
    {
        if (!_canUndo || !EngineObject.IsAlive(model)) return;
        for (var i = 0; i < model.Textures.Count && i < _before.Count; i++) model.Textures[i].RestoreState(_before[i]);
        _canUndo = false;
    }

    public void Clear()
    {
        if (!EngineObject.IsAlive(model)) return;
        for (var i = 0; i < model.Textures.Count && i < _base.Count; i++) model.Textures[i].RestoreState(_base[i]);
        _canUndo = false;
    }
}
