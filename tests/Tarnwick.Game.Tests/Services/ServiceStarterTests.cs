using Tarnwick.Content.Scenes.Menu;
using Tarnwick.Content;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Sdk;
using Tarnwick.Platform;

namespace Tarnwick.Game.Tests.Services;

/// <summary>The starters in the menu start their services once per process, however often the menu loads,
/// in this loop or in a later one.</summary>
[NonParallelizable]
public class ServiceStarterTests : EngineFixture
{
    [Test]
    public void The_services_start_once_per_process_across_menu_loads()
    {
        for (var run = 0; run < 2; run++)
        {
            var loop = AnotherLoop(SceneCatalogue.All).Loop;
            for (var load = 0; load < 2; load++)
            {
                Assert.That(loop.Scenes.LoadSceneNow(MenuScene.SceneName), Is.True);
                loop.Frames(2);
                Assert.That(SocialSdk.InitializeCalls, Is.EqualTo(1), $"run {run}, load {load}");
                // Once by the starter, once more by the answer to its tracking request.
                Assert.That(AnalyticsSdk.InitializeCalls, Is.EqualTo(2));
                Assert.That(AnalyticsSdk.TrackingAnswers, Is.EqualTo(new[] { TrackingAuthorization.NotDetermined }));
                // The starter that ran moved to the persistent scene; one made by a later menu stays in its scene.
                var own = loop.Scenes.ActiveScene.FindAll<SocialSdkCtrl>();
                var first = run == 0 && load == 0 && own.Count == 0;
                if (!first) Assert.That(own, Has.Count.EqualTo(1).And.None.SameAs(SocialSdkCtrl._Social), "a later menu's starter stays inert");
            }
        }
        Assert.That(SocialSdk.IsInitialized && AnalyticsSdk.IsInitialized, Is.True);
        Assert.That(EngineObject.IsAlive(SocialSdkCtrl._Social) && EngineObject.IsAlive(AnalyticsCtrl._Analytics), Is.True);
    }
}
