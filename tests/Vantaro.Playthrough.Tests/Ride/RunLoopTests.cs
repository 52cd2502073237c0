using System.Numerics;
using Plumerin.Core;
using Vantaro.App.Track;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Playthrough.Tests.Ride;

/// <summary>The player's loop around the run on the real ride scene: the first-ride hints, the distance, the game-over card and the best run.</summary>
public sealed class RunLoopTests
{
    private static readonly Vector2 Road = new(640f, 200f);

    [Fact]
    public void TheFirstRideTeachesSteeringThenJumping_AndLaterRidesDoNot()
    {
        using var ride = new RealRide();
        Assert.Equal(RideHint.WAITING_TEXT, ride.Hint.CurrentText);
        ride.Tap();
        ride.Host.RunSeconds(1f);
        Assert.Equal(RideHint.STEER_TEXT, ride.Hint.CurrentText);

        // A tenth of the window sideways steers.
        ride.Host.Input.PressPointer(Road);
        ride.Host.RunFrame();
        ride.Host.Input.MovePointer(Road + new Vector2(128f, 0f));
        ride.Host.RunFrames(10);
        ride.Host.Input.ReleasePointer(Road + new Vector2(128f, 0f));
        ride.Host.RunFrames(10);
        Assert.Equal(RideHint.JUMP_TEXT, ride.Hint.CurrentText);

        ride.Flick();
        Assert.Equal(Player.State.Jumping, ride.State);
        ride.Host.RunFrame();
        Assert.Null(ride.Hint.CurrentText);

        ride.Restart(seed: 1);
        ride.Tap();
        ride.Host.RunSeconds(1f);
        Assert.Null(ride.Hint.CurrentText);
        Assert.Empty(ride.Problems);
    }

    [Fact]
    public void TheBuiltInPlayerDoesWhatTheHintsAsk_SoTheyGoAsForAPlayer()
    {
        using RealRide ride = RealRide.OnPart(TrackCatalog.FLAT);
        ride.Autoplay();
        var shown = new List<string?>();
        Assert.True(ride.Host.RunUntil(() =>
        {
            if (shown.Count == 0 || shown[^1] != ride.Hint.CurrentText)
            {
                shown.Add(ride.Hint.CurrentText);
            }
            return ride.Hint.CurrentText is null && ride.State == Player.State.Running;
        }, 60 * 15), $"hints shown: {string.Join(", ", shown)}");

        Assert.Equal([RideHint.WAITING_TEXT, RideHint.STEER_TEXT, RideHint.JUMP_TEXT, null], shown.Distinct());
        Assert.Equal(1, ride.Host.Runtime.Settings.GetInt(RideHint.STEERED_KEY));
        Assert.Equal(1, ride.Host.Runtime.Settings.GetInt(RideHint.JUMPED_KEY));
        Assert.Empty(ride.Problems);
    }

    [Theory]
    [InlineData(SystemLanguage.Korean)]
    [InlineData(SystemLanguage.Japanese)]
    public void InKoreanAndJapanese_TheHintIsAPictureInThatLanguage(SystemLanguage language)
    {
        using var ride = new RealRide(() => Plumerin.Core.App.Language = language);
        ride.Host.RunFrame();
        RideHint hint = ride.Hint;
        Assert.True(hint._picture.Enabled);
        Assert.False(hint._label.Enabled);
        Sprite expected = (language == SystemLanguage.Korean ? hint._korean : hint._japanese)[RideHint.WAITING_TEXT];
        Assert.Same(expected, hint._picture.Sprite);
        Assert.Empty(ride.Problems);
    }

    [Fact]
    public void TheDistanceShowsWhileRiding_AndTheCardOfTheEndedRunShowsItsDistanceCoinsAndTheBest()
    {
        using var ride = RealRide.OnPart(TrackCatalog.FLAT);
        TextLabel distance = ride.Hint.Node.GetComponent<DistanceReadout>()!._label;
        ride.Host.RunFrame();
        Assert.False(distance.Enabled);

        int meters = CrashAfter(ride, 45f);
        Assert.True(ride.Run.Coins > 0, "The start part's coins lie on the middle of the road.");
        ride.Host.RunSeconds(GameOverState.RESTART_ENABLE_TIME - 0.1f);
        Assert.False(ride.Card.IsShown);
        Assert.True(ride.Host.RunUntil(() => ride.Card.IsShown, 60 * 3));

        Assert.False(distance.Enabled);
        Assert.Equal($"{meters} m", ride.Card._distance.Text);
        Assert.Equal(ride.Run.Coins == 1 ? "1 coin" : $"{ride.Run.Coins} coins", ride.Card._coins._label.Text);
        Assert.Equal(OverlayLine.NEW_BEST_TEXT, ride.Card._best._label.Text);
        Assert.Equal(OverlayLine.AGAIN_TEXT, ride.Card._again._label.Text);
        Assert.Null(ride.Hint.CurrentText);

        // A shorter run is no new best and shows the best, as does the start line before it.
        ride.Restart(seed: 3);
        Assert.Equal($"Best {meters} m", ride.Hint.Node.GetComponent<DistanceReadout>()!._best._label.Text);
        CrashAfter(ride, 25f);
        Assert.True(ride.Host.RunUntil(() => ride.Card.IsShown, 60 * 4));
        Assert.Equal($"Best {meters} m", ride.Card._best._label.Text);
        Assert.Empty(ride.Problems);
    }

    [Fact]
    public void TheBestDistanceSurvivesARestartAndANewProcess()
    {
        string saved = Path.Combine(Path.GetTempPath(), "vantaro-best-" + Guid.NewGuid().ToString("N"));
        try
        {
            int meters;
            using (RealRide first = RealRide.OnPart(TrackCatalog.FLAT))
            {
                meters = CrashAfter(first, 30f);
                Assert.Equal(meters, User.Score);
                first.Restart(seed: 2);
                Assert.Equal(meters, first.Run.BestMeters);
                first.SaveDataTo(saved);
            }
            using var next = new RealRide(dataFrom: saved);
            Assert.Equal(meters, next.Run.BestMeters);
            Assert.Equal(meters, User.Score);
        }
        finally
        {
            Directory.Delete(saved, recursive: true);
        }
    }

    [Theory]
    [InlineData("restart")]
    [InlineData("quit")]
    public void ARunCutShortByARestartOrAQuit_StillCountsForTheBestDistance(string ending)
    {
        using RealRide ride = RealRide.OnPart(TrackCatalog.FLAT);
        ride.Tap();
        Assert.True(ride.Host.RunUntil(() => ride.Run.Meters >= 30, 60 * 10));
        int meters = ride.Run.Meters;

        if (ending == "restart")
        {
            ride.Host.Input.TapKey(Key.Space);
            ride.Host.RunFrames(2);
            Assert.Equal(2, ride.Loads);
            Assert.Equal(meters, ride.Run.BestMeters);
        }
        else
        {
            ride.Host.Runtime.Dispose();
        }

        // As the next start reads it from the file.
        string stored = File.ReadAllText(Path.Combine(ride.Host.DataFolder, User.UserData.FILENAME.EncodeToBase64())).DecodeFromBase64();
        Assert.Equal(meters, System.Text.Json.Nodes.JsonNode.Parse(stored)!["score"]!.GetValue<int>());
        Assert.Empty(ride.Problems);
    }

    [Fact]
    public void APressOnTheTuningButtonAfterAGameOverDoesNotRestart_ButATapOnTheRoadDoes()
    {
        using var ride = new RealRide();
        CrashAfter(ride, 15f);
        ride.Host.RunSeconds(1f);
        int loads = ride.Loads;

        Button tuning = ride.Host.Runtime.Scenes.ActiveScene.RootNodes.Select(n => n.GetComponent<CheatView>()).First(v => v is not null)!.BTN_ShowMenu;
        ride.Tap(LayoutRect.Of(tuning.Node).ScreenBounds.Center);
        ride.Host.RunFrames(2);
        Assert.Equal(loads, ride.Loads);

        ride.Tap(Road);
        Assert.Equal(loads + 1, ride.Loads);
    }

    [Fact]
    public void APressAndReleaseInOneFrame_StartsTheRide_AndRidesAgainAfterAGameOver()
    {
        using var ride = new RealRide();
        OneFrameTap(ride);
        Assert.Equal(Player.State.Running, ride.State);

        ride.Player.GameOver();
        ride.Host.RunSeconds(1f);
        int loads = ride.Loads;
        OneFrameTap(ride);
        ride.Host.RunFrame();
        Assert.Equal(loads + 1, ride.Loads);
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("enter")]
    [InlineData("held tap")]
    public void OneTapOrEnterOnceTheCardIsUp_StartsTheNextRide(string how)
    {
        using RealRide ride = RealRide.OnPart(TrackCatalog.FLAT);
        CrashAfter(ride, 20f);
        Assert.True(ride.Host.RunUntil(() => ride.Card.IsShown, 60 * 4));
        int loads = ride.Loads;

        // A finger that stays down after the tap, far to the side, does not steer the new ride by where it went down.
        Vector2 at = new(1200f, 200f);
        switch (how)
        {
            case "tap":
                ride.Tap(at);
                break;
            case "enter":
                ride.Host.Input.TapKey(Key.Enter);
                ride.Host.RunFrames(2);
                break;
            default:
                ride.Host.Input.PressPointer(at);
                ride.Host.RunFrames(2);
                break;
        }
        Assert.Equal(loads + 1, ride.Loads);
        Assert.Equal(Player.State.Running, ride.State);
        Assert.NotEqual(RideHint.WAITING_TEXT, ride.Hint.CurrentText);
        ride.Host.RunSeconds(1f);
        Assert.Equal(Player.State.Running, ride.State);
        Assert.InRange(ride.Player.Node.Position.X, -0.5f, 0.5f);
        Assert.True(ride.Distance > 3f, $"the new ride went {ride.Distance:F1} m in a second");
        Assert.Empty(ride.Problems);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(8f)]
    [InlineData(-8f)]
    public void TapToRideAgain_AppearsOnceAndStaysWhereItAppeared(float lane)
    {
        using RealRide ride = lane == 0f ? RealRide.OnPart(TrackCatalog.OBSTACLES) : RealRide.OnPart(TrackCatalog.FLAT);
        ride.Tap();
        Assert.True(ride.Host.RunUntil(() =>
        {
            ride.Player.Controller.SetControl(ride.Distance < 20f ? 0f : lane);
            return ride.State == Player.State.GameOver;
        }, 60 * 20));

        Rect? first = null;
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            ride.Host.RunFrame();
            List<Rect> shown = [.. ride.Host.Runtime.Scenes.ActiveScene.RootNodes.SelectMany(static n => n.GetComponentsInChildren<TextLabel>())
                .Where(static l => l.IsActiveAndEnabled && l.Node.Name != "Shadow" && l.Text == OverlayLine.AGAIN_TEXT).Select(static l => l.Rect.ScreenBounds)];
            if (first is null && shown.Count > 0)
            {
                first = shown[0];
            }
            if (first is { } place)
            {
                Assert.Equal([place], shown);
            }
        }
        Assert.NotNull(first);
        Assert.Empty(ride.Problems);
    }

    [Fact]
    public void LosingFocusPausesTheRide_AndItStaysPausedUntilThePlayerResumes()
    {
        using var ride = new RealRide();
        ride.Tap();
        ride.Host.RunSeconds(1f);
        ride.Host.Input.SetPause(true);
        ride.Host.RunFrame();
        float at = ride.Distance;

        ride.Host.RunSeconds(2f);
        ride.Flick();
        Assert.Equal(at, ride.Distance);
        Assert.Equal(Player.State.Running, ride.State);

        ride.Host.Input.SetPause(false);
        ride.Host.RunSeconds(0.5f);
        Assert.Equal(at, ride.Distance);
        ride.Host.Input.TapKey(Key.Escape);
        ride.Host.RunSeconds(0.5f);
        Assert.True(ride.Distance > at + 3f);
        Assert.Empty(ride.Problems);
    }

    // Taps to start if need be, rides the middle of the road to the distance, then steers off it; the run's metres at its end.
    private static int CrashAfter(RealRide ride, float distance)
    {
        if (ride.State == Player.State.Waiting)
        {
            ride.Tap();
        }
        Assert.True(ride.Host.RunUntil(() =>
        {
            ride.Player.Controller.SetControl(ride.Distance < distance ? 0f : 8f);
            return ride.State == Player.State.GameOver;
        }, 60 * 20));
        ride.Host.RunFrame();
        return ride.Run.Meters;
    }

    private static void OneFrameTap(RealRide ride)
    {
        ride.Host.Input.PressPointer(Road);
        ride.Host.Input.ReleasePointer(Road);
        ride.Host.RunFrame();
    }
}
