using Tarnwick.Platform.Rendering;

namespace Tarnwick.Testing;

/// <summary>A backend that paints every texture camera's target (photos among them) with the colour of the last
/// opaque mesh the camera draws, or its background when it draws none, as a device would leave it; the screen is
/// not kept. It keeps the cameras of the last frame.</summary>
public sealed class FlatPainterBackend : IRenderBackend
{
    public List<CameraView> Views { get; } = [];

    /// <summary>The names of the materials each texture camera of the last frame drew.</summary>
    public List<List<string>> Drawn { get; } = [];

    public IFontMetrics Font => ApproximateFontMetrics.Instance;

    public void Render(RenderFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        Views.Clear();
        Views.AddRange(frame.Cameras);
        Drawn.Clear();
        foreach (var view in frame.Cameras)
        {
            if (view.Target is not { } target) continue;
            var colour = view.BackgroundColor;
            var names = new List<string>();
            foreach (var m in frame.Meshes)
            {
                if (!view.Draws(m.Layer)) continue;
                names.Add(m.Material.Name);
                if (!m.Material.IsTransparent) colour = m.Material.Color;
            }
            foreach (var t in frame.Texts)
            {
                if (view.Draws(t.Layer)) names.Add("text: " + t.Text);
            }
            Drawn.Add(names);
            var fill = new Texture2D(1, 1);
            fill.Fill(colour);
            Graphics.Blit(fill, target);
        }
    }
}
