using Plumerin.Core;
using Plumerin.Core.Telemetry;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Core.Telemetry;

public sealed class EventRulesTests
{
    private static readonly string LongText = new('x', 101);

    // Firebase events the collector would drop are not sent (nor recorded); GameAnalytics names the
    // events it refuses, and Facebook events are only queued, so those are recorded as they are.
    [Theory]
    [InlineData("firebase name", "'1st_event': the event name must be 1 to 40 letters", false)]
    [InlineData("firebase long name", "the event name must be 1 to 40 letters", false)]
    [InlineData("firebase prefix", "'firebase_open': the event name starts with the reserved prefix 'firebase_'", false)]
    [InlineData("firebase reserved name", "'session_start': the event name is reserved", false)]
    [InlineData("firebase parameter name", "'evt': the parameter name 'bad-name' must be 1 to 40 letters", false)]
    [InlineData("firebase parameter prefix", "'evt': the parameter name 'ga_x' starts with the reserved prefix 'ga_'", false)]
    [InlineData("firebase session field", "'evt': the parameter name 'session_id' is reserved", false)]
    [InlineData("firebase text", "'evt': the text of parameter 'p' is longer than 100 characters", false)]
    [InlineData("firebase count", "'evt': it has 23 parameters; at most 22 fit beside the session fields and the event id", false)]
    [InlineData("firebase property", "'user-kind': a user property name must be 1 to 24 letters", false)]
    [InlineData("firebase reserved property", "'first_open_time': the user property name is reserved; the property is not set", false)]
    [InlineData("design parts", "'a:b:c:d:e:f': it has 6 parts; at most 5 are allowed", true)]
    [InlineData("design characters", "'Tutorial:Lev#1:Start': the part 'Lev#1' must be 1 to 64 letters, digits or \" -_.()!?\"", true)]
    [InlineData("empty part", "'Tutorial::Start': the part '' must be 1 to 64 letters", true)]
    [InlineData("progression parts", "'Start:a:b:c:d': the part 'c:d' must be 1 to 64 letters", true)]
    [InlineData("currency", "'Consumable:gems': the currency 'usd' is not three capital letters", true)]
    [InlineData("ad placement", "'show': the ad placement '", true)]
    [InlineData("facebook name", "'!': an app event name must be 2 to 40 letters", true)]
    [InlineData("facebook count", "'evt': it has 25 parameters; at most 24 fit beside the event id", true)]
    [InlineData("facebook value", "'evt': the value of parameter 'pv' is longer than 100 characters", true)]
    public void ANameOrValueBeyondItsServicesLimits_LogsOneWarningNamingEventAndRule(string row, string warning, bool recorded)
    {
        using var host = new AnalyticsHost();
        using var log = new LogCapture();
        Action call = row switch
        {
            "firebase name" => () => FirebaseAnalytics.LogEvent("1st_event"),
            "firebase long name" => () => FirebaseAnalytics.LogEvent(new string('e', 41)),
            "firebase prefix" => () => FirebaseAnalytics.LogEvent("firebase_open"),
            "firebase reserved name" => () => FirebaseAnalytics.LogEvent("session_start"),
            "firebase parameter name" => () => FirebaseAnalytics.LogEvent("evt", new EventParameter("bad-name", 1L)),
            "firebase parameter prefix" => () => FirebaseAnalytics.LogEvent("evt", new EventParameter("ga_x", 1L)),
            "firebase session field" => () => FirebaseAnalytics.LogEvent("evt", new EventParameter("session_id", 1L)),
            "firebase text" => () => FirebaseAnalytics.LogEvent("evt", new EventParameter("p", LongText)),
            "firebase count" => () => FirebaseAnalytics.LogEvent("evt", [.. Enumerable.Range(0, 23).Select(i => new EventParameter($"p{i}", (long)i))]),
            "firebase property" => () => FirebaseAnalytics.SetUserProperty("user-kind", "a"),
            "firebase reserved property" => () => FirebaseAnalytics.SetUserProperty("first_open_time", "a"),
            "design parts" => () => GameAnalyticsSdk.NewDesignEvent("a:b:c:d:e:f"),
            "design characters" => () => GameAnalyticsSdk.NewDesignEvent("Tutorial:Lev#1:Start"),
            "empty part" => () => Analytics.EVENT_Custom(Analytics.Custom_Category.Tutorial, string.Empty, Analytics.Custom_OutCome.Start),
            // The layer takes at most three parts; a fourth hidden in one of them is a bad part.
            "progression parts" => () => GameAnalyticsSdk.NewProgressionEvent(GAProgressionStatus.Start, "a", "b", "c:d"),
            "currency" => () => GameAnalyticsSdk.NewBusinessEvent("usd", 99, "Consumable", "gems", "none"),
            "ad placement" => () => GameAnalyticsSdk.NewAdEvent(GAAdAction.Show, GAAdType.Interstitial, Analytics.SDK_NAME, new string('p', 65)),
            "facebook name" => () => FacebookAppEvents.LogAppEvent("!"),
            "facebook count" => () => FacebookAppEvents.LogAppEvent("evt", null, [.. Enumerable.Range(0, 25).Select(i => new EventParameter($"p{i}", (long)i))]),
            "facebook value" => () => FacebookAppEvents.LogAppEvent("evt", null, [new EventParameter("pv", LongText)]),
            _ => throw new ArgumentException(row),
        };
        call();
        call();

        string[] warnings = [.. log.Lines.Where(l => l.Kind == LogKind.Warning).Select(l => l.Message)];
        Assert.True(warnings.Length == 1, $"{row}: {string.Join(" | ", warnings)}");
        Assert.Contains(warning, warnings[0], StringComparison.Ordinal);
        Assert.EndsWith(row.Contains("property", StringComparison.Ordinal) ? "; the property is not set."
            : recorded ? "; the event is recorded as it is." : "; the event is not sent.", warnings[0], StringComparison.Ordinal);
        Assert.Equal(recorded ? 2 : 0, host.Calls.Count);
        Assert.Empty(FirebaseAnalytics.UserProperties);
    }

    [Fact]
    public void TheWholeAnalyticsVocabulary_KeepsWithinTheLimits()
    {
        using var host = new AnalyticsHost();
        using var log = new LogCapture();
        Analytics.SetUserProperty("grp", "A");
        foreach (Analytics.FB_EVENT name in Enum.GetValues<Analytics.FB_EVENT>().Where(e => e != Analytics.FB_EVENT.NONE))
        {
            foreach (Analytics.FB_PARAM param in Enum.GetValues<Analytics.FB_PARAM>().Where(p => p != Analytics.FB_PARAM.NONE))
            {
                Analytics.LogFirebase(name.ToString(), param, 1);
            }
        }
        foreach (Analytics.Custom_SubCategory sub in Enum.GetValues<Analytics.Custom_SubCategory>())
        {
            foreach (Analytics.Custom_OutCome outcome in Enum.GetValues<Analytics.Custom_OutCome>())
            {
                Analytics.EVENT_Custom(Analytics.Custom_Category.Tutorial, sub, outcome);
            }
        }
        Analytics.Event_StartV2("level", 12, 3, 7, "jump", 0, 0);
        Analytics.Event_CompleteV2("level", 2, 3, 7, "jump", 1, true, 3f, 0, 0);
        Analytics.Event_GetCoin(AnalyticsString.COIN, 10, nameof(AnalyticsString.ItemType.reward), nameof(AnalyticsString.AD_Placement.levelend_ad3x));
        Analytics.EVENT_Payment("t", "USD", 299, "Consumable", "noads_2.99", "none");
        Analytics.HandleBannerOpened();
        Analytics.HandleAdClickedEvent("unit");

        Assert.DoesNotContain(log.Lines, l => l.Kind == LogKind.Warning);
    }
}
