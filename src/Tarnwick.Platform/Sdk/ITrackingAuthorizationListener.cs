namespace Tarnwick.Platform.Sdk;

/// <summary>Receives the answer to <see cref="AnalyticsSdk.RequestTrackingAuthorization"/>: one of the four
/// callbacks, once per request.</summary>
public interface ITrackingAuthorizationListener
{
    void OnTrackingNotDetermined();

    void OnTrackingRestricted();

    void OnTrackingDenied();

    void OnTrackingAuthorized();
}
