using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Sdk;

/// <summary>The analytics service layer: local to the process. Nothing is sent anywhere and nothing about
/// the player is collected; it keeps what was asked of it (initialisations, tracking answers) so that tests
/// and the log can see the service started. A key, when the settings give one, is kept but never logged.</summary>
public static class AnalyticsSdk
{
    private static readonly List<TrackingAuthorization> Answers = [];
    private static string? _key;

    public static bool IsInitialized { get; private set; }

    /// <summary>Every call of <see cref="Initialize"/>, including those after the first, which change nothing.</summary>
    public static int InitializeCalls { get; private set; }

    public static bool HasKey => !string.IsNullOrEmpty(_key);

    /// <summary>The tracking answers given so far, in order.</summary>
    public static IReadOnlyList<TrackingAuthorization> TrackingAnswers => Answers;

    /// <summary>Starts the service; later calls are counted and otherwise ignored.</summary>
    public static void Initialize(string? key)
    {
        InitializeCalls++;
        if (IsInitialized) return;
        IsInitialized = true;
        _key = key;
        Log.Info($"analytics: started locally ({(HasKey ? "with a key" : "no key")}); nothing leaves this machine");
    }

    /// <summary>Asks whether the player may be tracked. The desktop has no such prompt, so the answer is
    /// "not determined", given at once; the game never tracks whatever the answer.</summary>
    public static void RequestTrackingAuthorization(ITrackingAuthorizationListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Answer(listener, TrackingAuthorization.NotDetermined);
    }

    private static void Answer(ITrackingAuthorizationListener listener, TrackingAuthorization answer)
    {
        Answers.Add(answer);
        switch (answer)
        {
            case TrackingAuthorization.Restricted:
                listener.OnTrackingRestricted();
                break;
            case TrackingAuthorization.Denied:
                listener.OnTrackingDenied();
                break;
            case TrackingAuthorization.Authorized:
                listener.OnTrackingAuthorized();
                break;
            default:
                listener.OnTrackingNotDetermined();
                break;
        }
    }
}
