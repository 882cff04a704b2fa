using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Sdk;

namespace Tarnwick;

/// <summary>Starts the social-network service once per process: the first starter survives scene loads and
/// starts it; starters in later loads stay inert.</summary>
public sealed class SocialSdkCtrl : Component
{
    // Process-wide on purpose: the one starter that ran, kept for the whole process.
#pragma warning disable CA2211
    public static SocialSdkCtrl? _Social;
#pragma warning restore CA2211

    protected override void OnCreate()
    {
        if (EngineObject.IsAlive(_Social)) return;
        SceneObject.DontDestroyOnLoad();
        _Social = this;
        SocialSdk.Initialize(null, null, null);
    }
}
