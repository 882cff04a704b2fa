/*
 * Drives the static analytics and social services through a repeated start, and checks the
 * callbacks made and the lines logged. Neither service is reset between tests, so each belongs to
 * one test and the exact call counts do not depend on test order. The log is cleared first, which
 * limits the text checks to lines from the test itself.
 */
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Sdk;

namespace Tarnwick.Platform.Tests.Sdk;

/// <summary>The local service layers: they start once however often they are asked, keep what they were asked,
/// and never write the key they were given. Nothing else in this test run starts them.</summary>
[NonParallelizable]
public class SdkTests
{
    /// <summary>
    /// Records every answer in order, so the test can tell a single reply from several.
    /// </summary>
    private sealed class Listener : ITrackingAuthorizationListener
    {
        public List<string> Calls { get; } = [];

        public void OnTrackingNotDetermined() => Calls.Add("not determined");

        public void OnTrackingRestricted() => Calls.Add("restricted");

        public void OnTrackingDenied() => Calls.Add("denied");

        public void OnTrackingAuthorized() => Calls.Add("authorized");
    }

    [Test]
    public void Analytics_starts_once_answers_each_request_and_keeps_its_key_out_of_the_log()
    {
        Log.Clear();
        const string key = "k-5f0e2a9d-secret";
        AnalyticsSdk.Initialize(key);
        AnalyticsSdk.Initialize("another");
        // InitializeCalls counts requests and not starts, hence 2 although the second call started
        // nothing.
        Assert.That((AnalyticsSdk.IsInitialized, AnalyticsSdk.HasKey, AnalyticsSdk.InitializeCalls), Is.EqualTo((true, true, 2)));

        var listener = new Listener();
        AnalyticsSdk.RequestTrackingAuthorization(listener);
        Assert.That(listener.Calls, Is.EqualTo(new[] { "not determined" }), "the desktop has no prompt: the answer comes at once");
        Assert.That(AnalyticsSdk.TrackingAnswers, Is.EqualTo(new[] { TrackingAuthorization.NotDetermined }));

        Assert.That(Log.Entries.Count(e => e.Text.StartsWith("analytics:", StringComparison.Ordinal)), Is.EqualTo(1), "one line for the one start");
        // Looks for the key of the ignored second call as well as the one used.
        Assert.That(Log.Entries.Select(e => e.Text), Has.None.Contains(key).And.None.Contains("another"));
    }

    [Test]
    public void Social_starts_once_and_runs_its_completion_callback()
    {
        Log.Clear();
        var completed = 0;
        SocialSdk.Initialize(() => completed++, null, "a sign-in token");
        SocialSdk.Initialize(() => completed++);
        // The completion count is 1 after two calls, so the repeated call is counted but brings no
        // second callback.
        Assert.That((SocialSdk.IsInitialized, SocialSdk.InitializeCalls, completed), Is.EqualTo((true, 2, 1)));
        Assert.That(Log.Entries.Select(e => e.Text), Has.None.Contains("a sign-in token"));
    }
}
