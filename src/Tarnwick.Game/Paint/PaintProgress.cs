using Tarnwick.Platform.Painting;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick;

/// <summary>Drives the painting progress image from the painted share of the model's textures: full, exactly
/// 1, once <see cref="complete"/> of the surface has paint, so the game's watch shows the finish button; empty
/// while the start button is up, so a finished game does not bring its finish button back.</summary>
public sealed class PaintProgress : Behaviour
{
    public PaintGamePlay? play;
    public PaintableModel? model;
    public Image? DrawUI;

    /// <summary>The share of the surface that counts as painted all over.</summary>
    public float complete = 0.3f;

    protected override void OnUpdate()
    {
        if (!EngineObject.IsAlive(model) || !EngineObject.IsAlive(DrawUI) || model.Textures.Count == 0) return;
        if (EngineObject.IsAlive(play) && EngineObject.IsAlive(play.Startbtn) && play.Startbtn.ActiveSelf)
        {
            DrawUI.FillAmount = 0f;
            return;
        }
        // Indexed: a foreach over the read-only list would box its enumerator every frame.
        var textures = model.Textures;
        var sum = 0f;
        for (var i = 0; i < textures.Count; i++) sum += textures[i].Coverage;
        var share = sum / textures.Count;
        DrawUI.FillAmount = share >= complete ? 1f : share / complete;
    }
}
