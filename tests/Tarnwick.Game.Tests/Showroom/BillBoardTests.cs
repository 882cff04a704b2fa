/*
 * Checks the name labels that float over the parts of a product: their text, their hidden state,
 * and how they follow their parts on the canvas once shown. BuildLabels must run first in a test,
 * as it makes the canvas, the label template and the parts, then collects the labels. Showing and
 * hiding go through the static BillBoardEvent, after which frames have to run before the result is
 * read.
 */
using System.Numerics;
using Tarnwick.EventCenter;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Game.Tests.Showroom;

public class BillBoardTests : ShowroomRig
{
    /// <summary>
    /// The tests pair _parts[i] with _labels[i] by index, so both must be in the order of the names
    /// given to BuildLabels.
    /// </summary>
    private Transform[] _parts = null!;
    private BillBoardItem[] _labels = null!;

    /// <summary>Parts in front of, beside and behind the camera, labelled on a canvas of 1080 × 1920 units.</summary>
    private void BuildLabels(params string[] names)
    {
        var scaler = new SceneObject("Canvas").AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.SceneObject.AddComponent<ScreenResize>().canvasScaler = scaler;
        var root = Part("Billboards", Vector3.Zero, scaler.Transform);
        var template = Part("Label", Vector3.Zero, root.Transform);
        var body = Part("Body", Vector3.Zero, template.Transform);
        var item = template.AddComponent<BillBoardItem>();
        item.canvasGroup = template.AddComponent<CanvasGroup>();
        item.uiText = UiFactory.CreateText(body.Transform, "Text", "");
        root.AddComponent<BillBoard>().itemObject = template;

        // With the camera at z = -10 looking along +z, these lie 15 units ahead, 10 ahead and off
        // to the side, and 5 behind.
        Vector3[] places = [new(0, 0, 5), new(2, 1, 0), new(-1, -2, -15)];
        _parts = [.. names.Select((n, i) => Part(n, places[i % places.Length]).Transform)];
        new SceneObject("Product").AddComponent<BillBoardEngine>().billBoardTfs = _parts;
        Loop.Step(1 / 60f);
        Loop.Step(1 / 60f);
        // The labels are still inactive here, so the search must include inactive objects. The
        // template turns up too, being a child of root with its own BillBoardItem, and is left out
        // by reference.
        _labels = [.. root.GetComponentsInChildren<BillBoardItem>(includeInactive: true).Where(l => !ReferenceEquals(l.SceneObject, template))];
    }

    [Test]
    public void Each_part_gets_a_hidden_label_with_its_name_less_every_Billboard_prefix()
    {
        BuildLabels("Billboard_Engine", "Wheel", "Billboard_Billboard_Seats");
        Assert.That(_labels.Select(l => l.uiText!.Value), Is.EqualTo(new[] { "Engine", "Wheel", "Seats" }));
        foreach (var l in _labels)
        {
            Assert.That(l.SceneObject.ActiveSelf, Is.False);
            Assert.That(l.canvasGroup!.Alpha, Is.Zero);
            AssertNear(l.rearrangeTransform!.LocalPosition, new Vector3(0, 60, 0), "waits above its place");
            AssertNear(l.Transform.LocalScale, Vector3.One, "scale");
        }
    }

    [Test]
    public void Shown_labels_follow_their_parts_viewport_points_and_hidden_ones_stay_where_they_were()
    {
        BuildLabels("Billboard_Engine", "Billboard_Wheel", "Billboard_Behind");
        BillBoardEvent.RaiseShowBillBoard(true);
        // One second is enough for the fade and the slide to finish. The part moved next has to be
        // followed within a single frame.
        Run(1f);
        _parts[1].Position += new Vector3(0.5f, -0.5f, 1f);
        Loop.Step(1 / 60f);
        for (var i = 0; i < _parts.Length; i++)
        {
            var v = MainCamera.WorldToViewportPoint(_parts[i].Position);
            // Viewport coordinates run from 0 to 1 across the screen, so they are scaled by the
            // canvas size. The width 1080 holds only on a 9:16 screen, since ScreenResize takes it
            // from the screen's aspect.
            AssertNear(_labels[i].Transform.LocalPosition, new Vector3(v.X * 1080, v.Y * 1920, 0), $"label {i}", 1e-2f);
            Assert.That(_labels[i].SceneObject.ActiveSelf, Is.True, "a part behind the camera keeps its label");
            Assert.That(_labels[i].canvasGroup!.Alpha, Is.EqualTo(1f).Within(1e-4f));
            AssertNear(_labels[i].rearrangeTransform!.LocalPosition, Vector3.Zero, $"label {i} slid into place");
        }
        AssertNear(_labels[0].Transform.LocalPosition, new Vector3(540, 960, 0), "the part straight ahead is labelled at the centre", 1e-2f);

        BillBoardEvent.RaiseShowBillBoard(false);
        // Taken before another frame runs, so the label must stay put during its fade-out as well,
        // although its part shifts by one unit.
        var left = _labels[1].Transform.LocalPosition;
        _parts[1].Position += Vector3.UnitX;
        Run(1f);
        AssertNear(_labels[1].Transform.LocalPosition, left, "no longer moved");
        Assert.That(_labels.Select(l => l.SceneObject.ActiveSelf), Is.All.False);
    }
}
