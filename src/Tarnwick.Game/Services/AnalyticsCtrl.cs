using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Sdk;
using Tarnwick.Platform.Settings;

namespace Tarnwick;

/// <summary>Starts the analytics service once per process and asks for tracking authorisation; every answer
/// starts the service as well, whatever it is (a start after the first changes nothing).</summary>
public sealed class AnalyticsCtrl : Component, ITrackingAuthorizationListener
{
#pragma warning disable CA2211
    public static AnalyticsCtrl? _Analytics;
#pragma warning restore CA2211

    protected override void OnStart()
    {
        if (EngineObject.IsAlive(_Analytics)) return;
        _Analytics = this;
        SceneObject.DontDestroyOnLoad();
        Initialize();
        AnalyticsSdk.RequestTrackingAuthorization(this);
    }

    public void OnTrackingNotDetermined() => Initialize();

    public void OnTrackingRestricted() => Initialize();

    public void OnTrackingDenied() => Initialize();

    public void OnTrackingAuthorized() => Initialize();

    private static void Initialize() => AnalyticsSdk.Initialize(ActiveSettings.Current.AnalyticsKey);
}
