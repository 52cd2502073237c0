using Plumerin.Core;
using Plumerin.Core.Telemetry;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Core.Telemetry;

/// <summary>Sessions as the collectors see them: their ends and lengths, the fields each event carries, the attempt counts and the installation's id.</summary>
public sealed class AnalyticsSessionTests
{
    [Fact]
    public void AFocusLossPastTheTimeout_EndsTheSessionWithItsLength_TheReturnStartsTheNext_AndAQuitEndsThatOne()
    {
        using var server = new CollectorServer();
        var host = new AnalyticsHost(collectorConfig: server.ConfigJson(firebase: false, facebook: false));
        HeadlessHost engine = host.Host;
        try
        {
            Analytics.Init();
            engine.RunFrame();
            string first = TelemetryHub.SessionId;

            // 30 s of play, a short absence that keeps the session, 10 s more, then an absence past the timeout.
            host.Clock.Advance(TimeSpan.FromSeconds(30));
            Absent(host, TimeSpan.FromSeconds(5));
            engine.Input.SetPause(false);
            engine.RunFrame();
            Assert.Equal(first, TelemetryHub.SessionId);
            host.Clock.Advance(TimeSpan.FromSeconds(10));
            DateTimeOffset leftAt = host.Clock.GetUtcNow();
            Absent(host, AnalyticsSession.TIMEOUT + TimeSpan.FromSeconds(1));
            EventRecord end = Assert.Single(host.Calls, c => c.Kind == EventKinds.SESSION_END);
            Assert.Equal((first, 40L, leftAt.ToUnixTimeMilliseconds()), (end.SessionId, end.Parameter("length")!.Value.Integer, end.ClientTimestampMs));

            engine.Input.SetPause(false);
            engine.RunFrame();
            EventRecord next = host.Calls[^1];
            Assert.Equal(EventKinds.USER, next.Kind);
            Assert.NotEqual(first, next.SessionId);
            Assert.Contains(new EventParameter("session_num", 2L), next.Context);
            Assert.True(CollectorServer.WaitUntil(() => server.Delivered.ContainsKey("ga:session_end:session_end") && server.Delivered["ga:user:user"] == 2));
            Assert.Empty(server.GameAnalyticsErrors);

            host.Clock.Advance(TimeSpan.FromSeconds(7));
            engine.Dispose();
            EventRecord last = host.Calls[^1];
            Assert.Equal((EventKinds.SESSION_END, next.SessionId, 7L), (last.Kind, last.SessionId, last.Parameter("length")!.Value.Integer));
        }
        finally
        {
            host.Dispose();
        }
    }

    [Fact]
    public void FirebaseEvents_CarryTheSessionIdAndTheEngagedTimeSinceThePreviousEvent_LeavingOutTimeAway()
    {
        using var host = new AnalyticsHost();
        TelemetryHub.Start();
        long sessionId = TelemetryHub.Session.StartUnixSeconds;
        host.Clock.Advance(TimeSpan.FromSeconds(3));
        FirebaseAnalytics.LogEvent("first_evt");
        host.Clock.Advance(TimeSpan.FromMilliseconds(1500));
        Absent(host, TimeSpan.FromSeconds(4));
        host.Host.Input.SetPause(false);
        host.Host.RunFrame();
        host.Clock.Advance(TimeSpan.FromMilliseconds(500));
        FirebaseAnalytics.LogEvent("second_evt");
        FirebaseAnalytics.LogEvent("third_evt");

        Assert.Equal([(sessionId, 3000L), (sessionId, 2000L), (sessionId, 1L)], host.Calls.Select(c =>
            (c.Parameter(FirebaseAnalytics.SESSION_ID_PARAMETER)!.Value.Integer, c.Parameter(FirebaseAnalytics.ENGAGEMENT_PARAMETER)!.Value.Integer)));
    }

    [Fact]
    public void ProgressionEnds_CarryTheAttemptCount_KeptInTheUsersData_AndACompleteStartsItAfresh()
    {
        using var host = new AnalyticsHost();
        Analytics.Event_Start("level", 7, -1, 0);
        Analytics.Event_Fail("level", 7, 10);
        Analytics.Event_Start("level", 7, -1, 0);
        // What the settings store holds is what the next start of the game counts on.
        Runtime.Settings.Flush();
        Assert.Contains("level_7", new SettingsStore(Runtime.Settings.FilePath).GetString(GameAnalyticsSdk.PROGRESSION_ATTEMPTS_KEY));
        Analytics.Event_Complete("level", 7, 1, 5f, 0, 0, 0);
        Analytics.Event_Start("level", 7, -1, 0);
        Analytics.Event_Fail("level", 7, 3);

        Assert.Equal([null, 1L, null, 2L, null, 1L], host.Calls.Where(c => c.Kind == EventKinds.PROGRESSION).Select(c => c.Parameter("attempt_num")?.Integer));
    }

    [Fact]
    public void TheInstallationsId_Is32HexDigitsKeptInTheUsersData_TheSameForEveryRun()
    {
        using var host = new AnalyticsHost();
        string id = DeviceFacts.Read().InstallId;
        Runtime.Settings.Flush();

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, DeviceFacts.Read().InstallId);
        Assert.Equal(id, new SettingsStore(Runtime.Settings.FilePath).GetString(DeviceFacts.INSTALL_ID_KEY));
    }

    // The game loses focus for a span of the clock, frames running meanwhile.
    private static void Absent(AnalyticsHost host, TimeSpan span)
    {
        host.Host.Input.SetPause(true);
        host.Host.RunFrame();
        host.Clock.Advance(span);
        host.Host.RunFrame();
    }
}
