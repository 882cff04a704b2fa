using Tarnwick.Platform.Painting;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick;

/// <summary>Drives the painting progress image from how much of the model shows paint other than its base
/// coat, as the eye sees it (paint of the base coat's own colour does not count): full, exactly 1, once
/// <see cref="complete"/> of the surface does, so the game's watch shows the finish button; it stops just
/// short of full before <see cref="lastStage"/>, so the finish button comes only in the patterns stage and
/// never covers the way to it; empty while the start button is up and before the base coat. Reads the
/// game's stage and colour; writes only the image's fill.</summary>
public sealed class PaintProgress : Behaviour
{
    public PaintGamePlay? play;
    public PaintableModel? model;
    public Image? DrawUI;

    /// <summary>The share of the surface in other colours than the base coat that counts as painted all over.</summary>
    public float complete = 0.45f;

    /// <summary>The stage in which the bar may fill; before it, it stops at <see cref="shortOfFull"/>.</summary>
    public int lastStage = 3;
    public float shortOfFull = 0.97f;

    /// <summary>How far (0..255 in some channel) a texel must be from the base coat to count as painted.</summary>
    public int tolerance = 40;

    /// <summary>Seconds between two looks at the texture.</summary>
    public float interval = 0.2f;

    private Color32 _base;
    private int _seenStep = -1;
    private float _share;
    private float _wait;

    protected override void OnStart()
    {
        if (EngineObject.IsAlive(play)) play.Finished += Empty;
    }

    protected override void OnTeardown()
    {
        if (EngineObject.IsAlive(play)) play.Finished -= Empty;
    }

    /// <summary>Empties the bar as the finish happens, before the game's next look at it would bring the
    /// finish button and "All painted!" back over the finish.</summary>
    private void Empty()
    {
        if (EngineObject.IsAlive(DrawUI)) DrawUI.FillAmount = 0f;
        _share = 0f;
    }

    protected override void OnUpdate()
    {
        if (!EngineObject.IsAlive(model) || !EngineObject.IsAlive(DrawUI) || !EngineObject.IsAlive(play) || model.Textures.Count == 0) return;
        if (EngineObject.IsAlive(play.Startbtn) && play.Startbtn.ActiveSelf || play.Step < 1)
        {
            DrawUI.FillAmount = 0f;
            _seenStep = -1;
            _share = 0f;
            return;
        }
        // The base coat is the colour chosen when the base coat stage began.
        if (_seenStep < 1) _base = Texture2D.ToColor32(play.ChosenColor);
        _seenStep = play.Step;
        _wait -= Time.DeltaTime;
        if (_wait <= 0f)
        {
            _wait = interval;
            // Indexed: a foreach over the read-only list would box its enumerator every frame.
            var textures = model.Textures;
            var sum = 0f;
            for (var i = 0; i < textures.Count; i++) sum += textures[i].ShareUnlike(_base, tolerance);
            _share = sum / textures.Count;
        }
        var fill = _share >= complete ? 1f : _share / complete;
        DrawUI.FillAmount = play.Step < lastStage ? MathF.Min(fill, shortOfFull) : fill;
    }
}
