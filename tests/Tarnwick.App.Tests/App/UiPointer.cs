using System.Numerics;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.App.Tests;

/// <summary>Finds UI objects on the screen by name, for scripted pointers.</summary>
internal static class UiPointer
{
    /// <summary>The centre in screen pixels of the active object <paramref name="name"/>'s rectangle.</summary>
    public static Vector2 CenterOf(string name)
    {
        var o = SceneObject.Find(name) ?? throw new InvalidOperationException($"no active object '{name}'");
        var r = RectTransform.Of(o).GetScreenRect();
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>Presses on <paramref name="name"/> for a few frames and lets go there.</summary>
    public static void Click(ScriptedInputSource input, Action<int> frames, string name)
    {
        var p = CenterOf(name);
        input.PointerAt(p.X, p.Y, held: true);
        frames(3);
        input.PrimaryHeld = false;
        frames(1);
    }
}
