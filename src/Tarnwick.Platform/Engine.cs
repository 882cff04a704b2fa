using Tarnwick.Platform.Animation;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Particles;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Tweening;
using Tarnwick.Platform.UI;

namespace Tarnwick.Platform;

/// <summary>The composition root: makes a loop and registers the default engine systems.</summary>
public static class Engine
{
    /// <summary>A loop with the default systems, reading input from <paramref name="input"/>
    /// (a scripted source when none is given) and knowing the scenes of <paramref name="scenes"/>.</summary>
    public static Loop Create(IInputSource? input = null, IEnumerable<ISceneBuilder>? scenes = null)
    {
        var loop = new Loop();
        loop.AddSystem(new InputSystem(input ?? new ScriptedInputSource()));
        loop.AddSystem(new PauseSystem(loop));
        var physics = new PhysicsSystem();
        loop.AddSystem(physics);
        loop.AddSystem(new EventSystem { WorldRaycaster = new PhysicsWorldRaycaster() });
        var focus = new KeyboardFocus();
        loop.AddSystem(focus);
        loop.AddSystem(new FocusRing(focus));
        // The dessert's pour runs a few hundred tweens at once; a pool of 256 doubled mid-pour.
        loop.AddSystem(new TweenSystem(512));
        loop.AddSystem(new AnimationSystem());
        loop.AddSystem(new ParticleSystemManager(physics));
        loop.AddSystem(new Painting.PaintSystem());
        loop.AddSystem(new AudioSystem(new HeadlessAudioBackend()));
        loop.AddSystem(new Rendering.LensFlareSystem(static (ray, distance) => PhysicsWorld.Raycast(ray, distance)));
        loop.AddSystem(new CanvasRenderSystem());
        loop.AddSystem(new Rendering.RenderSystem());
        loop.AddSystem(new Fluid.FluidSystem());
        if (scenes is not null) loop.Scenes.RegisterAll(scenes);
        return loop;
    }
}
