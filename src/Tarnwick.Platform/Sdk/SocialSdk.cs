using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Sdk;

/// <summary>The social-network service layer: local to the process, with no account, no network and no
/// personal data. It keeps what was asked of it so that tests and the log can see the service started.</summary>
public static class SocialSdk
{
    public static bool IsInitialized { get; private set; }

    /// <summary>Every call of <see cref="Initialize"/>, including those after the first, which change nothing.</summary>
    public static int InitializeCalls { get; private set; }

    /// <summary>Starts the service. <paramref name="onInitComplete"/> runs once it has started;
    /// <paramref name="onVisibilityChange"/> would hear when the service's own screens cover the game (this
    /// one has none, so it is never called); <paramref name="authResponse"/> is a sign-in the caller already holds (kept nowhere).</summary>
    public static void Initialize(Action? onInitComplete = null, Action<bool>? onVisibilityChange = null, string? authResponse = null)
    {
        InitializeCalls++;
        if (IsInitialized) return;
        IsInitialized = true;
        Log.Info($"social: started locally{(authResponse is null ? "" : " (a sign-in was offered and ignored)")}; nothing leaves this machine");
        onInitComplete?.Invoke();
    }
}
