/*
 * Lays out twelve stations and keeps them running without any per-frame code here. Each station
 * method creates its props once and returns a cue, a closure that schedules one round of timed
 * actions on those props. Station adds the caption and passes the cue to Repeat, which runs it and
 * then books the next round. The cues remember nothing between rounds, so a round has to bring its
 * props back to their starting state before the next one begins.
 */
using System.Numerics;
using Tarnwick.Content.Meshes;
using Tarnwick.Content.Props;
using Tarnwick.Content.Sounds;
using Tarnwick.Content.Ui;
using Tarnwick.Demos;
using Tarnwick.Platform.Animation;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Particles;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Cue = Tarnwick.ArtFunCtionTimer.EventHandler;

namespace Tarnwick.Content.Scenes.TimedActions;

/// <summary>A showcase of the timed actions: rows of stations on a floor, each repeating one move, turn,
/// follow, pulse, fade, material change, animation, particle halt, blink or spawn every few seconds above
/// its caption. The stations start one after another in reading order, so the actions ripple down the
/// rows of the portrait screen.</summary>
public sealed class TimedActionsScene : ISceneBuilder
{
    public const string SceneName = "timed-actions";

    /// <summary>
    /// At centres the grid of Columns by Rows on the origin: station 0 stands at (-2.2, 0, 4.5),
    /// station 4 at (0, 0, 1.5) and station 11 at (2.2, 0, -4.5). Twelve stations fill it; an index
    /// of 12 would open a fifth row at z = -7.5.
    /// </summary>
    private const int Columns = 3;
    private const int Rows = 4;
    private const float ColumnSpacing = 2.2f;
    private const float RowSpacing = 3.0f;
    /// <summary>
    /// Seconds from one round of a station to its next. The volume and material cues need five of
    /// them, so a cycle shorter than that would start a new fade while the old one still runs.
    /// </summary>
    private const float Cycle = 6f;
    private const float Stagger = 0.4f;
    /// <summary>
    /// Height of most props' centres above the floor; the 0.7 cube, for one, then hovers with its
    /// underside at 0.15.
    /// </summary>
    private const float Rest = 0.5f;

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        SceneProps.Camera(new Vector3(0, 13f, -7.5f), new Vector3(0, 0f, 0.6f), 50f, new Color(0.86f, 0.9f, 0.96f), new Color(0.5f, 0.6f, 0.82f));
        SceneProps.Sun(new Vector3(55, -30, 0), new Color(1f, 0.97f, 0.92f), 1.05f);
        RenderSettings.AmbientLight = new Color(0.46f, 0.47f, 0.55f);
        SceneProps.Floor(new Color(0.62f, 0.66f, 0.74f));
        new SceneObject("Director").AddComponent<Cinematic>();
        BackButton.AddTo(SceneUi.Canvas("Canvas"));

        Station(0, "straight move", StraightMove(At(0)));
        Station(1, "local move", LocalMove(At(1)));
        Station(2, "curved hop", CurvedHop(At(2)));
        // Built ahead of station 3, whose arrow needs the ring made here. Station 3 starts at 1.7
        // s and station 4 at 2.1 s, so the arrow is already aiming when the ring sets off.
        var follow = Follow(At(4), out var leader);
        Station(3, "turn to look", TurnToLook(At(3), leader));
        Station(4, "follow", follow);
        Station(5, "scale pulse", ScalePulse(At(5)));
        Station(6, "volume fade", VolumeFade(At(6)));
        Station(7, "material float", MaterialFloat(At(7)));
        Station(8, "animator fade", AnimatorFade(At(8)));
        Station(9, "particle halt", ParticleHalt(At(9)));
        Station(10, "blink", Blink(At(10)));
        Station(11, "spawn, destroy", SpawnAndDestroy(At(11)));
    }

    /// <summary>Station places in reading order: left to right, from the back row to the front one.</summary>
    private static Vector3 At(int index) =>
        new((index % Columns - (Columns - 1) / 2f) * ColumnSpacing, 0, ((Rows - 1) / 2f - index / Columns) * RowSpacing);

    /// <summary>Captions station <paramref name="index"/> and runs its cue every cycle, the first time after
    /// a delay that grows along the rows.</summary>
    private static void Station(int index, string caption, Cue cue)
    {
        // Half a unit towards the front row, so the caption shows below the prop on screen.
        var label = SceneProps.Group($"Label {index}", At(index) + new Vector3(0, 0, -0.5f));
        var text = label.AddComponent<TimedActionsLabel>();
        text.Text = caption;
        text.Color = new Color(0.1f, 0.12f, 0.18f);
        // Station 0 starts at 0.5 s and station 11 at 0.5 + 11 × 0.4 = 4.9 s, so the last one has
        // begun before the first repeats at 6.5 s.
        Repeat(0.5f + index * Stagger, cue);
    }

    /// <summary>
    /// Runs the cue after the delay, then books itself again a full Cycle later. Each call returns
    /// once the next is booked, so the stack does not grow. The cue comes first: if it throws,
    /// nothing is booked and that station stops.
    /// </summary>
    private static void Repeat(float delay, Cue cue) => Func.DelayDo(delay, () =>
    {
        cue();
        Repeat(Cycle, cue);
    });

    /// <summary>
    /// The position is in the parent's space when a parent is given, otherwise in the world's.
    /// </summary>
    private static SceneObject Prop(string name, Mesh mesh, Color color, Vector3 position, Transform? parent = null, float gloss = 0.4f) =>
        SceneProps.Solid(name, mesh, SceneProps.Lit(name, color, gloss), position, parent);

    private static Cue StraightMove(Vector3 at)
    {
        // Worked out once and captured, so both moves aim at fixed places and no drift builds up
        // over the rounds.
        var home = at + new Vector3(0, Rest, 0);
        var cube = Prop("Straight mover", BoxMesh.Create(Vector3.One * 0.7f), new Color(0.9f, 0.35f, 0.3f), home);
        // Up slowly then fast (exponent 2), down fast then slowly (exponent 0.5).
        return () =>
        {
            // The first argument is the delay from the start of the round: up from 0 to 1.2 s, a
            // pause at the top, down from 2.5 to 3.7 s, then rest until the cycle ends.
            Func.LinearMove(0f, cube, null, home + new Vector3(0, 2.2f, 0), 1.2f, 2f, true, false);
            Func.LinearMove(2.5f, cube, null, home, 1.2f, 0.5f, true, false);
        };
    }

    private static Cue LocalMove(Vector3 at)
    {
        // With the mount turned -30 degrees about z, its y axis points along (0.5, 0.87), so a
        // local move of 2 units carries the cube about 1 to the right and 1.73 up.
        var mount = SceneProps.Group("Tilted mount", at + new Vector3(0, Rest, 0));
        mount.Transform.LocalEulerAngles = new Vector3(0, 0, -30);
        var cube = Prop("Local mover", BoxMesh.Create(Vector3.One * 0.55f), new Color(0.95f, 0.6f, 0.25f), Vector3.Zero, mount.Transform);
        // Along the mount's own tilted y axis, and back.
        return () =>
        {
            // Constructing the timer starts it, so the result is dropped. The way back is
            // therefore constructed inside DelayDo; made here, it would compete with the way out.
            _ = new LinearLocalMoveTimer(cube, null, new Vector3(0, 2f, 0), 1.2f, 1f);
            Func.DelayDo(2.5f, () => _ = new LinearLocalMoveTimer(cube, null, Vector3.Zero, 1.2f, 1f));
        };
    }

    private static Cue CurvedHop(Vector3 at)
    {
        var left = SceneProps.Group("Hop left", at + new Vector3(-0.8f, Rest, 0));
        var right = SceneProps.Group("Hop right", at + new Vector3(0.8f, Rest, 0));
        var ball = Prop("Hopper", SphereMesh.Create(0.3f), new Color(0.95f, 0.8f, 0.25f), left.Transform.Position, gloss: 0.8f);
        // Leaves rising steeply and lands coming down: tangents of length 4 at elevations of ±70°.
        var up = 70f * MathUtil.Deg2Rad;
        return () =>
        {
            // Each tangent's vertical part is 4 × sin 70° ≈ 3.76, which lifts the middle of the
            // curve about 0.94 above its ends. The second hop mirrors the first and returns the
            // ball to where the next round expects it.
            Func.HermiteMove(0f, ball, right, Vector3.Zero, 1f, 4f, up, 4f, -up);
            Func.HermiteMove(2.5f, ball, left, Vector3.Zero, 1f, 4f, up, 4f, -up);
        };
    }

    private static Cue TurnToLook(Vector3 at, SceneObject leader)
    {
        // The box is long in z, the axis that is aimed; the cone, which points up by itself, is
        // tipped 90 degrees about x to point the same way.
        var arrow = Prop("Looker", BoxMesh.Create(new Vector3(0.22f, 0.22f, 1f)), new Color(0.4f, 0.8f, 0.4f), at + new Vector3(0, 1.1f, 0));
        var nose = Prop("Nose", ConeMesh.Create(0.22f, 0.35f), new Color(0.25f, 0.55f, 0.3f), new Vector3(0, 0, 0.5f), arrow.Transform);
        nose.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        // Keeps aiming at the follow station's moving ring while it turns, then faces the camera again.
        return () =>
        {
            Func.PointAt(0f, arrow, leader, Vector3.Zero, 2f, true, true, false);
            // With no target object the vector is a place in the world: ten units towards the
            // camera at the arrow's own height, so the arrow ends level.
            Func.PointAt(3.5f, arrow, null, at + new Vector3(0, 1.1f, -10f), 1f, false, true, false);
        };
    }

    private static Cue Follow(Vector3 at, out SceneObject leader)
    {
        var home = at + new Vector3(0, 1.1f, 0);
        var ring = Prop("Leader", TorusMesh.Create(0.4f, 0.07f), new Color(0.3f, 0.75f, 0.95f), home);
        var ball = Prop("Follower", SphereMesh.Create(0.2f), new Color(0.2f, 0.4f, 0.9f), home, gloss: 0.8f);
        // A lambda cannot capture an out parameter, so the cue uses the local ring and the caller
        // gets the same object here.
        leader = ring;
        return () =>
        {
            Func.LinearMove(0f, ring, null, home + new Vector3(0.5f, 1.4f, 0.8f), 1.5f, 1f, true, false);
            Func.LinearMove(2f, ring, null, home, 1.5f, 1f, true, false);
            // Starts 0.3 s after the ring leaves the shared home position, so the ball has
            // something to chase.
            Func.Follow(0.3f, ball, ring, 4f);
        };
    }

    private static Cue ScalePulse(Vector3 at)
    {
        // The pulse sinks 10 units along the parent's y: at a tenth of the scale that is one world unit.
        var mount = SceneProps.Group("Pulse mount", at + new Vector3(0, 1.2f, 0));
        mount.Transform.LocalScale = Vector3.One * 0.1f;
        var cube = Prop("Pulser", BoxMesh.Create(Vector3.One * 0.6f), new Color(0.7f, 0.45f, 0.9f), Vector3.Zero, mount.Transform);
        // Cancels the mount's tenth, so the cube shows at its modelled size of 0.6; the 15 in the
        // cue likewise means 1.5 in the world, a width of 0.9.
        cube.Transform.LocalScale = Vector3.One * 10f;
        return () => Func.ScaleChange(0f, cube, null, Vector3.One * 15f, 0.8f, 1.2f, 2f);
    }

    private static Cue VolumeFade(Vector3 at)
    {
        var speaker = Prop("Speaker", CylinderMesh.Create(0.3f, 0.8f), new Color(0.25f, 0.25f, 0.3f), at + new Vector3(0, 0.4f, 0));
        var source = speaker.AddComponent<AudioSource>();
        source.Clip = GameSounds.Pour;
        source.Loop = true;
        source.Volume = 0f;
        return () =>
        {
            // Only the first round starts the clip. Later fades take the volume to zero without
            // stopping the source, so the loop is still running when the next round comes.
            if (!source.IsPlaying) source.Play();
            // Rises until 2 s, holds until 3 s, falls until 5 s and leaves a second of silence
            // before the next round.
            _ = new AudioFadeTimer(speaker, 0f, 1f, 2f);
            Func.DelayDo(3f, () => _ = new AudioFadeTimer(speaker, 1f, 0f, 2f));
        };
    }

    private static Cue MaterialFloat(Vector3 at)
    {
        // Starts at gloss 0, the value each round ends on, so the first round looks like the rest.
        var ball = Prop("Glossy", SphereMesh.Create(0.4f), new Color(0.55f, 0.2f, 0.25f), at + new Vector3(0, Rest, 0), gloss: 0f);
        return () =>
        {
            _ = new MaterialTimer(ball, ShaderProperties.Glossiness, 1f, 2f);
            Func.DelayDo(3f, () => _ = new MaterialTimer(ball, ShaderProperties.Glossiness, 0f, 2f));
        };
    }

    private static Cue AnimatorFade(Vector3 at)
    {
        // The animator sits on this group and the clips address its children as "Body" and
        // "Body/Arms", so the names and the nesting below must match those paths.
        var dancer = SceneProps.Group("Dancer", at + new Vector3(0, Rest, 0));
        var body = Prop("Body", BoxMesh.Create(new Vector3(0.28f, 0.8f, 0.28f)), new Color(0.9f, 0.4f, 0.65f), new Vector3(0, 0.2f, 0), dancer.Transform);
        Prop("Arms", BoxMesh.Create(new Vector3(1.1f, 0.14f, 0.14f)), new Color(0.75f, 0.3f, 0.55f), new Vector3(0, 0.25f, 0), body.Transform);

        var controller = new AnimatorController("Dancer");
        // Both layers use the same state names because each CallAnim names a state just once. The
        // looping clips end in the pose they start from, 360 degrees being the same as 0, so they
        // repeat without a jump.
        controller.AddLayer("Body")
            .AddState("Rest", Hold("rest", "Body"))
            .AddState("Spin", new AnimationClip("spin", WrapMode.Loop).AddEulerCurve("Body",
                (0f, Vector3.Zero), (0.25f, new Vector3(0, 90, 0)), (0.5f, new Vector3(0, 180, 0)), (0.75f, new Vector3(0, 270, 0)), (1f, new Vector3(0, 360, 0))));
        controller.AddLayer("Arms")
            .AddState("Rest", Hold("arms rest", "Body/Arms"))
            .AddState("Spin", new AnimationClip("arms wave", WrapMode.Loop).AddEulerCurve("Body/Arms",
                (0f, new Vector3(0, 0, -30)), (0.5f, new Vector3(0, 0, 30)), (1f, new Vector3(0, 0, -30))));
        dancer.AddComponent<Animator>().Controller = controller;
        // Both layers change state together; each fade lasts a quarter of the state's second.
        return () =>
        {
            Func.CallAnim(0f, dancer, "Spin", 0.25f);
            Func.CallAnim(3f, dancer, "Rest", 0.25f);
        };
    }

    /// <summary>
    /// Two equal keys a second apart make a clip that holds the part at zero rotation, so fading to
    /// Rest turns it back upright. The second key also sets the length to one second, on which the
    /// fade times rely.
    /// </summary>
    private static AnimationClip Hold(string name, string path) =>
        new AnimationClip(name, WrapMode.Loop).AddEulerCurve(path, (0f, Vector3.Zero), (1f, Vector3.Zero));

    private static Cue ParticleHalt(Vector3 at)
    {
        var nozzle = Prop("Nozzle", CylinderMesh.Create(0.18f, 0.3f), new Color(0.3f, 0.3f, 0.35f), at + new Vector3(0, 0.15f, 0));
        // The nozzle is 0.3 tall and centred on its origin, so 0.15 puts the spout at its top.
        var spout = SceneProps.Group("Fountain", new Vector3(0, 0.15f, 0), nozzle.Transform);
        // The emission cone opens along +z: turned to point up.
        spout.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var fountain = spout.AddComponent<ParticleSystem>();
        // Keeps the fountain dry until its first cue, at 4.1 s.
        fountain.PlayOnAwake = false;
        fountain.RateOverTime = 40f;
        fountain.StartSpeed = new ParticleRange(2.5f, 3.5f);
        fountain.StartLifetime = new ParticleRange(0.8f, 1.1f);
        fountain.StartSize = 0.12f;
        fountain.ShapeRadius = 0.05f;
        fountain.ShapeAngle = 12f;
        fountain.GravityModifier = 0.6f;
        fountain.ColorOverLifetime = ParticleGradient.Linear(new Color(0.5f, 0.85f, 1f), new Color(0.5f, 0.85f, 1f, 0f));
        // Sprays for two seconds; then emission stops and the drops in the air fall out.
        return () =>
        {
            fountain.Play();
            // Takes the nozzle, although the particle system sits on its child. The last drops
            // live at most 1.1 s, so the air is clear by about 3.1 s, well before the next round.
            Func.HaltPs(2f, nozzle);
        };
    }

    private static Cue Blink(Vector3 at)
    {
        var lamp = Prop("Blinker", SphereMesh.Create(0.3f), new Color(1f, 0.9f, 0.4f), at + new Vector3(0, Rest, 0), gloss: 0.9f);
        return () =>
        {
            for (var i = 0; i < 3; i++)
            {
                // Off at 0, 0.8 and 1.6 s, on again 0.4 s after each, so the lamp ends lit at 2 s
                // and stays so until the next round.
                Func.DelayedSetable(i * 0.8f, lamp, false);
                Func.DelayedSetable(i * 0.8f + 0.4f, lamp, true);
            }
        };
    }

    private static Cue SpawnAndDestroy(Vector3 at)
    {
        var template = Prop("Gem", ConeMesh.Create(0.25f, 0.5f), new Color(0.35f, 0.9f, 0.8f), Vector3.Zero, gloss: 0.9f);
        // Only a pattern to copy: hidden from the start, or a gem would stand at the scene's
        // origin.
        template.SetActive(false);
        var spot = SceneProps.Group("Spawn spot", at + new Vector3(0, Rest, 0));
        spot.Transform.LocalScale = Vector3.One * 1.5f;
        // Placed now beside the spot at its size, shown half a second later, gone two seconds after that.
        return () =>
        {
            // The gem is returned at once, before it shows, so its removal can be booked in the
            // same round. Each round makes a new one and removes it at 2.5 s, so they do not pile
            // up.
            var gem = Func.CreateObj(0.5f, template, spot, HierarchyForCreate.SameLevel, true);
            Func.Destroy(2.5f, gem);
        };
    }
}
