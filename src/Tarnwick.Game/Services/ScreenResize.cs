using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick;

/// <summary>Works out, once at start, how many canvas units the screen spans: the reference height, and the
/// width that the screen's aspect ratio gives at that height. Labels scale viewport points by it.</summary>
public sealed class ScreenResize : Component
{
    public static ScreenResize? Instance { get; private set; }

    private int m_ActiveHeight;
    private int m_ActiveWidth;
    public CanvasScaler? canvasScaler;
    public float m_AspectRatio;

    // The labels read these two by their lower-case names.
#pragma warning disable IDE1006
    public int activeWidth => m_ActiveWidth;

    public int activeHeight => m_ActiveHeight;
#pragma warning restore IDE1006

    protected override void OnCreate() => Instance = this;

    protected override void OnStart()
    {
        if (canvasScaler is null)
        {
            Log.Error($"ScreenResize on '{SceneObject.Name}': no canvas scaler is set");
            return;
        }
        m_ActiveHeight = (int)canvasScaler.ReferenceResolution.Y;
        m_AspectRatio = Screen.Width / (float)Screen.Height;
        m_ActiveWidth = (int)(m_AspectRatio * m_ActiveHeight);
    }
}
