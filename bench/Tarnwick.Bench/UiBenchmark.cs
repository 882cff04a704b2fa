/*
 * Measures a busy canvas frame by frame, first as a whole and then by system. Run drives the loop
 * with a scripted pointer, builds the canvas through BuildCanvas and uses the button centres it
 * hands back as the pointer's path. The timed sections share one loop, one canvas and one running
 * frame counter, so each starts where the one before left off. After the section that resizes the
 * window, the first size is restored and the loop settles before allocated bytes are counted.
 */
using System.Numerics;
using Tarnwick.Platform;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Bench;

/// <summary>A full canvas (50 images, 30 texts, 20 labelled buttons in 5 panels) with the pointer moving over
/// the buttons: layout, hit-testing and draw-command generation per frame, steady and with the window resized
/// every frame, and the bytes a steady frame allocates.</summary>
public sealed class UiBenchmark : IBenchmark
{
    private const float Frame = 1f / 60f;

    public string Name => "ui";

    public string Description => "canvas of 50 images, 30 texts, 20 buttons: layout and hit-test per frame";

    public void Run(BenchReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        var pointer = new ScriptedInputSource();
        // This size belongs with the factor 0.5 in BuildCanvas, which turns canvas positions into
        // pointer positions; change one and the other must follow.
        pointer.SetScreen(540, 960);
        var loop = Engine.Create(pointer);
        loop.Scenes.CreateEmptyScene("Bench");
        var canvas = BuildCanvas(out var buttonCentres);
        var events = loop.GetSystem<EventSystem>()!;
        var render = loop.GetSystem<CanvasRenderSystem>()!;

        var frame = 0;
        // Each call goes on to the next button and wraps after the 20th. The pointer is held on
        // calls 1, 5, 9 and so on, counted from 0, and is up again on the next call, by then over
        // the next button. As 20 is a multiple of 4, the presses keep landing on the same five
        // buttons.
        void MovePointer()
        {
            var p = buttonCentres[frame % buttonCentres.Count];
            pointer.PointerAt(p.X, p.Y, held: frame % 4 == 1);
            frame++;
        }

        // A frame has to run first, so that the draw commands counted in the next line exist.
        loop.Step(Frame);
        report.Line($"graphics on the canvas: {canvas.Elements.Count}; draw commands per frame: {render.Commands.Count}");

        report.Measure("whole frame: events, button tints, draw commands", () =>
        {
            MovePointer();
            loop.Step(Frame);
        }, runs: 301, warmup: 120);
        // The pointer is not moved here, so the hit-test repeats at the place where the section
        // above left it.
        report.Measure("    of which layout and hit-test alone", () => events.Step(Frame), runs: 301, warmup: 60);
        report.Measure("    of which layout and draw commands alone", () =>
        {
            render.Step(Frame);
            // The render system empties the overlay at the end of a real frame.
            Overlay.Clear();
        }, runs: 301, warmup: 60);

        var big = false;
        report.Measure("whole frame, window resized every frame (full relayout)", () =>
        {
            // Flipping before use makes every call differ in size from the last, starting with
            // 1080x1920 after the 540x960 of the sections above.
            big = !big;
            pointer.SetScreen(big ? 1080 : 540, big ? 1920 : 960);
            MovePointer();
            loop.Step(Frame);
        }, runs: 301, warmup: 60);

        // The resizing may have ended on either size, so the size is set again, and 60 frames with
        // a moving pointer pass before the count begins.
        pointer.SetScreen(540, 960);
        for (var i = 0; i < 60; i++)
        {
            MovePointer();
            loop.Step(Frame);
        }
        // The counter covers the current thread only, so allocations made on other threads would
        // not show in the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        const int Frames = 600;
        for (var i = 0; i < Frames; i++)
        {
            // A steady pointer: hover and click notifications allocate their event data by design.
            loop.Step(Frame);
        }
        report.Line($"steady-state allocation over {Frames} frames: {(GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames:0.##} B/frame");
    }

    /// <summary>
    /// Builds 5 panels of 10 images, 6 texts and 4 buttons, which gives the 50, 30 and 20 of the
    /// description. The centres are listed panel by panel, in the order the buttons are made.
    /// </summary>
    private static Canvas BuildCanvas(out List<Vector2> buttonCentres)
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        buttonCentres = [];
        for (var p = 0; p < 5; p++)
        {
            var panel = UiFactory.CreatePanel(canvas.Transform, "Panel" + p);
            // Panels sit 360 units apart, from 1720 down to 280. The buttons lie 220 below their
            // row, so the lowest are at 60.
            var row = 1720f - p * 360f;
            for (var i = 0; i < 10; i++)
            {
                var image = UiFactory.CreateImage(panel.Transform, $"Image{i}", new Color(0.2f, 0.4f, 0.8f), (ImageShape)(i % 4));
                image.RectTransform.Anchor(Vector2.Zero, new Vector2(90, 90));
                image.RectTransform.AnchoredPosition = new Vector2(60 + i * 100, row);
                // Images 0, 3, 6 and 9 are partly filled: 0 and 6 horizontally, 3 and 9 radially.
                if (i % 3 == 0)
                {
                    image.FillMethod = i % 2 == 0 ? FillMethod.Horizontal : FillMethod.Radial360;
                    image.FillAmount = 0.6f;
                }
            }
            for (var i = 0; i < 6; i++)
            {
                var text = UiFactory.CreateText(panel.Transform, $"Text{i}", $"Label number {i} of panel {p}", 28f, TextAnchor.MiddleLeft);
                text.RectTransform.Anchor(Vector2.Zero, new Vector2(160, 80));
                text.RectTransform.AnchoredPosition = new Vector2(90 + i * 180, row - 110);
            }
            for (var i = 0; i < 4; i++)
            {
                // Declared inside the loop, so each button's handler counts in a variable of its
                // own.
                var clicks = 0;
                var button = UiFactory.CreateButton(panel.Transform, $"Button{i}", $"Go {i}", () => clicks++);
                var rect = button.GetComponent<RectTransform>()!;
                rect.Anchor(Vector2.Zero, new Vector2(240, 100));
                rect.AnchoredPosition = new Vector2(140 + i * 270, row - 220);
                // Halved for the 540x960 window: the first button, at (140, 1500) on the canvas,
                // is pointed at as (70, 750).
                buttonCentres.Add(new Vector2(140 + i * 270, row - 220) * 0.5f);
            }
        }
        return canvas;
    }
}
