using Tarnwick.Platform.Input;
using Tarnwick.Platform.Painting;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick;

/// <summary>Undo for the spray: the model's textures as they were before each stroke (from the frame the
/// spray starts, however the press began) and before each Clear, up to <see cref="levels"/> back, to the start
/// of the stage; a stage change starts afresh. <see cref="Clear"/> (after <see cref="AskClear"/> and its
/// confirmation) goes back to the base coat the textures had before their first stroke, and can itself be
/// undone. Memory: each level holds a copy of every texture's pixels and coverage marks, (4 + 1) bytes a
/// texel (1.25 MiB for the game's 512 × 512 texture), so at most <see cref="levels"/> + 1 copies: 16.25 MiB
/// with the default 12 levels; the copies are reused, not made anew per stroke.</summary>
public sealed class PaintStrokes : Behaviour
{
    public PaintableModel? model;
    public PaintGamePlay? play;

    /// <summary>Strokes are counted only while this is active (the spray gun).</summary>
    public SceneObject? spray;

    /// <summary>The "Clear?" panel, up between <see cref="AskClear"/> and the answer.</summary>
    public SceneObject? confirmClear;

    /// <summary>How many strokes (and clears) back undo reaches.</summary>
    public int levels = 12;

    private readonly List<PaintTextureState[]> _history = [];
    private readonly Stack<PaintTextureState[]> _spare = new();
    private readonly List<PaintTextureState> _base = [];
    private bool _spraying;

    public int UndoLevels => _history.Count;

    protected override void OnStart()
    {
        if (EngineObject.IsAlive(play)) play.StageEntered += StageEntered;
    }

    protected override void OnTeardown()
    {
        if (EngineObject.IsAlive(play)) play.StageEntered -= StageEntered;
    }

    private void StageEntered(int step)
    {
        while (_history.Count > 0) Drop(_history.Count - 1);
    }

    protected override void OnUpdate()
    {
        var spraying = GameInput.GetMouseButton(0) && !EventSystem.IsPointerOverUI && EngineObject.IsAlive(spray) && spray.ActiveInHierarchy
            && !(EngineObject.IsAlive(confirmClear) && confirmClear.ActiveSelf);
        if (spraying && !_spraying) Remember();
        _spraying = spraying;
    }

    /// <summary>Keeps the textures as they are now as the newest undo level.</summary>
    private void Remember()
    {
        if (!EngineObject.IsAlive(model)) return;
        var textures = model.Textures;
        for (var i = 0; i < textures.Count; i++)
        {
            model.Bind(textures[i]);
            if (_base.Count <= i) _base.Add(new PaintTextureState());
            // A texture not seen before (a new base coat) keeps its first state as the one to clear back to.
            if (!textures[i].Owns(_base[i])) textures[i].CaptureState(_base[i]);
        }
        if (_history.Count >= Math.Max(1, levels)) Drop(0);
        var level = _spare.Count > 0 && _spare.Peek().Length == textures.Count ? _spare.Pop() : NewLevel(textures.Count);
        for (var i = 0; i < textures.Count; i++) textures[i].CaptureState(level[i]);
        _history.Add(level);
    }

    private static PaintTextureState[] NewLevel(int count)
    {
        var level = new PaintTextureState[count];
        for (var i = 0; i < count; i++) level[i] = new PaintTextureState();
        return level;
    }

    private void Drop(int index)
    {
        _spare.Push(_history[index]);
        _history.RemoveAt(index);
    }

    public void Undo()
    {
        if (_history.Count == 0 || !EngineObject.IsAlive(model)) return;
        var level = _history[^1];
        for (var i = 0; i < model.Textures.Count && i < level.Length; i++) model.Textures[i].RestoreState(level[i]);
        Drop(_history.Count - 1);
    }

    public void AskClear()
    {
        if (EngineObject.IsAlive(confirmClear)) confirmClear.SetActive(true);
        else Clear();
    }

    public void CancelClear()
    {
        if (EngineObject.IsAlive(confirmClear)) confirmClear.SetActive(false);
    }

    public void ConfirmClear()
    {
        CancelClear();
        Clear();
    }

    /// <summary>Back to the base coat, as one more undo level.</summary>
    public void Clear()
    {
        if (!EngineObject.IsAlive(model)) return;
        Remember();
        for (var i = 0; i < model.Textures.Count && i < _base.Count; i++) model.Textures[i].RestoreState(_base[i]);
    }
}
