namespace Tarnwick.Platform.Sdk;

/// <summary>The answers a platform gives when an app asks to track the player across apps.</summary>
public enum TrackingAuthorization
{
    NotDetermined,
    Restricted,
    Denied,
    Authorized,
}
