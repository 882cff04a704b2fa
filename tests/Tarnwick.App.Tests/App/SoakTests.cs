using Tarnwick.Platform.Input;

namespace Tarnwick.App.Tests;

/// <summary>A long headless run that reloads scenes over and over must not keep what it unloads.</summary>
public class SoakTests
{
    [Test]
    public void Thousands_of_frames_with_scene_reloads_keep_managed_memory_flat()
    {
        using var temp = new TempAppPaths();
        string[] scenes = ["menu", "dessert", "showroom", "paint", "timed-actions"];
        const int FramesPerScene = 40;
        var session = new GameSession(new ScriptedInputSource(), backend: null, temp.Paths, "menu");
        long Round()
        {
            foreach (var scene in scenes)
            {
                session.Loop.Scenes.LoadScene(scene);
                for (var i = 0; i < FramesPerScene; i++) session.Loop.Step(1f / 60f);
            }
            return GC.GetTotalMemory(forceFullCollection: true);
        }

        // The first rounds fill caches (meshes, shaders by name, pooled buffers) that later rounds reuse.
        Round();
        var settled = Round();
        var peak = settled;
        for (var round = 0; round < 14; round++) peak = Math.Max(peak, Round());

        TestContext.Out.WriteLine($"{16 * scenes.Length} scene loads, {16 * scenes.Length * FramesPerScene} frames: managed memory {settled / 1024} KB after two rounds, at most {peak / 1024} KB after");
        Assert.That(peak - settled, Is.LessThan(1024 * 1024), "managed memory grows with scene reloads");
    }
}
