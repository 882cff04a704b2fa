using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform;

/// <summary>The composition root: makes a loop and registers the default engine systems.</summary>
public static class Engine
{
    /// <summary>A loop with the default systems, reading input from <paramref name="input"/>
    /// (a scripted source when none is given) and knowing the scenes of <paramref name="scenes"/>.</summary>
    public static Loop Create(IInputSource? input = null, IEnumerable<ISceneBuilder>? scenes = null)
    {
        var loop = new Loop();
        Input.Input.Reset();
        Rendering.Billboards.Clear();
        loop.AddSystem(new InputSystem(input ?? new ScriptedInputSource()));
        loop.AddSystem(new Fluid.FluidSystem());
        if (scenes is not null) loop.Scenes.RegisterAll(scenes);
        return loop;
    }
}
