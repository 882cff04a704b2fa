/*
 * Builds the dancer from simple meshes and gives its root an Animator with two looping clips,
 * which Build returns for the caller to switch between. The head and arms are children of the
 * body, so moving the body carries the whole figure while the root stays where it was placed. The
 * clips find their targets by object name from the root, so the names Body and Arms must match the
 * curve paths.
 */
using System.Numerics;
using Tarnwick.Content.Meshes;
using Tarnwick.Content.Props;
using Tarnwick.Demos;
using Tarnwick.Platform.Animation;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Content.Scenes.PlatformDemo;

/// <summary>The showcase's animated figure: a round little body with a head and arms, and an animator with
/// two looping states, a gentle sway and a hopping, spinning dance.</summary>
internal static class PlatformDemoDancer
{
    public static Animator Build(Vector3 position)
    {
        var root = SceneProps.Group("Dancer", position);
        var body = SceneProps.Solid("Body", SphereMesh.Create(0.38f, 28, 14), SceneProps.Lit("Dancer Body", new Color(0.55f, 0.45f, 0.95f), 0.6f),
            new Vector3(0, 0.42f, 0), root.Transform, scale: new Vector3(1f, 1.1f, 1f));
        SceneProps.Solid("Head", SphereMesh.Create(0.24f, 24, 12), SceneProps.Lit("Dancer Head", new Color(1f, 0.86f, 0.72f), 0.4f),
            new Vector3(0, 0.5f, 0), body.Transform);
        SceneProps.Solid("Arms", CylinderMesh.Create(0.07f, 1.05f, 16), SceneProps.Lit("Dancer Arms", new Color(0.45f, 0.35f, 0.85f), 0.5f),
            new Vector3(0, 0.05f, 0), body.Transform, new Vector3(0, 0, 90));

        // Position keys replace the body's local position, so they repeat its resting height of
        // 0.42. The constant arm curve holds the arms level at 90 degrees, since the dance tilts
        // them.
        var sway = new AnimationClip("sway", WrapMode.Loop)
            .AddEulerCurve("Body", (0f, new Vector3(0, 0, -6)), (1f, new Vector3(0, 0, 6)), (2f, new Vector3(0, 0, -6)))
            .AddPositionCurve("Body", (0f, new Vector3(0, 0.42f, 0)), (1f, new Vector3(0, 0.46f, 0)), (2f, new Vector3(0, 0.42f, 0)))
            .AddEulerCurve("Body/Arms", (0f, new Vector3(0, 0, 90)), (2f, new Vector3(0, 0, 90)));
        // One turn and two hops fit in 0.9 seconds, with peaks at 0.225 and 0.675. Ending at 360
        // degrees looks the same as 0, so the loop shows no seam.
        var dance = new AnimationClip("dance", WrapMode.Loop)
            .AddEulerCurve("Body", (0f, Vector3.Zero), (0.3f, new Vector3(0, 120, 0)), (0.6f, new Vector3(0, 240, 0)), (0.9f, new Vector3(0, 360, 0)))
            .AddPositionCurve("Body", (0f, new Vector3(0, 0.42f, 0)), (0.225f, new Vector3(0, 0.9f, 0)), (0.45f, new Vector3(0, 0.42f, 0)),
                (0.675f, new Vector3(0, 0.9f, 0)), (0.9f, new Vector3(0, 0.42f, 0)))
            .AddEulerCurve("Body/Arms", (0f, new Vector3(0, 0, 60)), (0.45f, new Vector3(0, 0, 120)), (0.9f, new Vector3(0, 0, 60)));
        var controller = new AnimatorController("Dancer");
        // State names come from PlatformDemoControls, so both sides share the same constants.
        controller.AddLayer("Base").AddState(PlatformDemoControls.Idle, sway).AddState(PlatformDemoControls.Dance, dance);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}
