using Tarnwick.Content.Scenes.Paint;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.App.Tests.Paint;

/// <summary>Each stage is entered on purpose: a double tap on a stage's button does not skip the next stage,
/// the model stays in sight while the pose stage hides it, and a full bar before the patterns does not turn
/// the way to them into the finish.</summary>
public class PaintStageFlowTests
{
    [Test]
    public void Stages_come_one_tap_at_a_time_and_the_finish_waits_for_the_patterns()
    {
        using var game = new PaintSession();
        game.StartSpraying(model: 1, colour: 0);
        Assert.That(game.Play.Step, Is.EqualTo(1));

        // A double tap on "Next": the pose stage's button sits where the base coat's was.
        var next = Platform.UI.RectTransform.Of(SceneObject.Find("Canvas")!.Transform.Find("GameModeCanvas1/Next")!.SceneObject).GetScreenRect().Center;
        game.Tap("GameModeCanvas1/Next");
        game.Hold(next, 4);
        game.Steps(30);
        Assert.That(game.Play.Step, Is.EqualTo(2), "the second tap did not skip the pose stage");
        Assert.That(game.Play._Model!.ActiveSelf, Is.False, "the game hides the model for the camera's swing");
        Assert.That(SceneObject.Find("Model Stand-in")?.GetComponent<MeshRenderer>()?.SharedMaterials[0].MainTex,
            Is.SameAs(game.PaintedTexture), "and a stand-in shows it, paint and all");
        game.Steps(90);
        Assert.That(game.Play._Model!.ActiveSelf, Is.True);
        Assert.That(SceneObject.Find("Model Stand-in"), Is.Null, "the stand-in goes when the model is back");

        // Painted all over in the pose stage: the bar stops short and the way to the patterns stays.
        var texture = game.PaintedTexture;
        texture.Fill(new Color(0.2f, 0.8f, 0.3f));
        texture.Apply();
        game.Steps(30);
        var bar = SceneObject.Find("DrawUI")!.GetComponent<Platform.UI.Image>()!;
        Assert.That(bar.FillAmount, Is.GreaterThan(0.9f).And.LessThan(1f));
        Assert.That(game.Play.DrawFinishBth!.ActiveSelf, Is.False, "no finish before the patterns");
        game.Tap("GameModeCanvas2/Next");
        game.Steps(60);
        Assert.That(game.Play.Step, Is.EqualTo(3));
        Assert.That(bar.FillAmount, Is.EqualTo(1f));
        Assert.That(game.Play.DrawFinishBth!.ActiveSelf, Is.True, "the finish comes in the patterns stage");
    }

    [Test]
    public void The_bar_counts_what_shows_other_than_the_base_coat()
    {
        using var game = new PaintSession();
        game.StartSpraying(model: 1, colour: 3);
        var bar = SceneObject.Find("DrawUI")!.GetComponent<Platform.UI.Image>()!;
        var texture = game.PaintedTexture;
        // Sprayed all over in the base coat's own blue: nothing shows.
        texture.Fill(PaintScene.Sprays[3]);
        texture.Apply();
        game.Steps(30);
        Assert.That(bar.FillAmount, Is.Zero);
        for (var x = 0; x < texture.Width / 4; x++)
        {
            for (var y = 0; y < texture.Height; y++) texture.SetPixel(x, y, Color.Red);
        }
        texture.Apply();
        game.Steps(30);
        Assert.That(bar.FillAmount, Is.GreaterThan(0.1f).And.LessThan(0.97f), "a quarter of the texture in red: part of the way");
    }
}
