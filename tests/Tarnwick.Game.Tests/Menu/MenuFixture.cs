using System.Numerics;
using Tarnwick.Content;
using Tarnwick.Platform;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Settings;
using Tarnwick.Platform.UI;

namespace Tarnwick.Game.Tests.Menu;

/// <summary>A loop with every scene of the catalogue on a 540 × 960 screen, a scripted pointer and default
/// settings, and ways to point at UI objects by name.</summary>
public abstract class MenuFixture : EngineFixture
{
    protected string ActiveScene => Loop.Scenes.ActiveScene.Name;

    protected override IEnumerable<ISceneBuilder> SceneBuilders => SceneCatalogue.All;

    [SetUp]
    public void PhoneScreen() => Input.SetScreen(540, 960);

    protected void Load(string scene)
    {
        Assert.That(Loop.Scenes.LoadSceneNow(scene), Is.True);
        Frames(2);
    }

    protected static Vector2 CenterOf(string name) => Tarnwick.Testing.ScreenPoints.CenterOf(name);

    protected void PointAt(string name, bool held)
    {
        var p = CenterOf(name);
        Input.PointerAt(p.X, p.Y, held);
        Frames(1);
    }

    /// <summary>Presses on the object and lets go there, then waits for what the click starts.</summary>
    protected void Click(string name, int framesAfter = 10)
    {
        PointAt(name, held: true);
        Frames(2);
        Input.PrimaryHeld = false;
        Frames(framesAfter);
    }

    protected void Tap(Key key)
    {
        Input.SetKey(key, true);
        Frames(1);
        Input.SetKey(key, false);
        Frames(1);
    }

    protected static IEnumerable<string> Errors() => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text);
}
