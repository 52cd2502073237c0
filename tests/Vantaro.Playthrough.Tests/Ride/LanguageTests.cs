using System.Text.RegularExpressions;
using Plumerin.Core;
using Vantaro.App.Track;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Playthrough.Tests.Ride;

/// <summary>Every text the player sees around the ride, walked through a whole run in each of the three languages.</summary>
public sealed partial class LanguageTests
{
    // Numbers and the metre are the same in every language.
    [GeneratedRegex(@"^[0-9]+( m)?$")]
    private static partial Regex NumberOrDistance();

    private static readonly HashSet<string> EnglishTexts =
    [
        RideHint.WAITING_TEXT, RideHint.STEER_TEXT, RideHint.JUMP_TEXT, OverlayLine.NEW_BEST_TEXT, OverlayLine.AGAIN_TEXT,
    ];

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Korean)]
    [InlineData(SystemLanguage.Japanese)]
    public void EveryTextOnScreen_FollowsTheLanguage_FromTheStartLineToTheCard(SystemLanguage language)
    {
        using RealRide ride = RealRide.OnPart(TrackCatalog.FLAT);
        Plumerin.Core.App.Language = language;
        Crash(ride, 12f);
        ride.Restart(seed: 4);
        var seen = new List<string>();

        Look(ride, language, seen);                     // the start line with the best distance
        ride.Tap();
        ride.Host.RunSeconds(1f);
        Look(ride, language, seen);                     // riding: the distance and the steering hint
        Crash(ride, 25f);
        Assert.True(ride.Host.RunUntil(() => ride.Card.IsShown, 60 * 4));
        Look(ride, language, seen);                     // the card of a new best
        ride.Restart(seed: 5);
        Crash(ride, 15f);
        Assert.True(ride.Host.RunUntil(() => ride.Card.IsShown, 60 * 4));
        Look(ride, language, seen);                     // the card of a shorter run, with the best

        // Each of those showed its words: as text in English, as pictures otherwise.
        string[] lines = language == SystemLanguage.English
            ? ["Best ", OverlayLine.AGAIN_TEXT, OverlayLine.NEW_BEST_TEXT, "0 coins"]
            : ["picture Best", "picture Again", "picture NewBest", "picture Coins"];
        Assert.All(lines, line => Assert.Contains(seen, s => s.StartsWith(line, StringComparison.Ordinal)));
        Assert.Empty(ride.Problems);
    }

    // Checks what is on screen now; notes the texts and the lines drawn as pictures.
    private static void Look(RealRide ride, SystemLanguage language, List<string> seen)
    {
        SceneNode hud = ride.Host.Runtime.Scenes.ActiveScene.RootNodes.Single(static n => n.Name == "RideHud");
        foreach (TextLabel label in hud.GetComponentsInChildren<TextLabel>())
        {
            if (!label.IsActiveAndEnabled || label.Text.Length == 0)
            {
                continue;
            }
            string text = label.Text;
            seen.Add(text);
            bool fits = NumberOrDistance().IsMatch(text) || (language == SystemLanguage.English
                && (EnglishTexts.Contains(text) || Regex.IsMatch(text, @"^([0-9]+ coins|1 coin|Best [0-9]+ m)$")));
            Assert.True(fits, $"'{text}' ({label.Node.Name}) is on screen in {language}");
        }
        HashSet<Sprite> own = Pictures(ride, language);
        HashSet<Sprite> all = [.. Pictures(ride, SystemLanguage.Korean), .. Pictures(ride, SystemLanguage.Japanese)];
        foreach (SpriteImage image in hud.GetComponentsInChildren<SpriteImage>())
        {
            if (image.IsActiveAndEnabled && image.Sprite is { } sprite && all.Contains(sprite))
            {
                Assert.True(own.Contains(sprite), $"a picture of another language ({sprite.Name}) is on screen in {language}");
            }
        }
        foreach (OverlayLine line in hud.GetComponentsInChildren<OverlayLine>())
        {
            if (line.Node.ActiveInHierarchy && line.Pictures.Any())
            {
                seen.Add("picture " + line.Node.Name switch { "Coins" => "Coins", "Again" => "Again", _ => line.Pictures.Count() == 1 ? "NewBest" : "Best" });
            }
        }
    }

    // The pictures a language is written with around the ride: its hints, its card words and the digits.
    private static HashSet<Sprite> Pictures(RealRide ride, SystemLanguage language)
    {
        RideWords words = (language == SystemLanguage.Korean ? ride.Card._coins._korean : ride.Card._coins._japanese)!;
        if (language == SystemLanguage.English)
        {
            return [];
        }
        Dictionary<string, Sprite> hints = language == SystemLanguage.Korean ? ride.Hint._korean : ride.Hint._japanese;
        return [.. hints.Values, .. new[] { words.CoinsBefore, words.CoinsAfter, words.Best, words.NewBest, words.Again, words.Meter }.OfType<Sprite>(),
            .. words.Digits.OfType<Sprite>()];
    }

    private static void Crash(RealRide ride, float distance)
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
    }
}
