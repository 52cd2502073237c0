using System.Globalization;
using System.Numerics;
using Vantaro.App;
using Vantaro.App.Autoplay;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Bench.Ride;

/// <summary>
/// How long first rides of the shipped ride scene last, over seeded runs on the headless host: a new
/// player who only taps to start, and the built-in player. Prints the minimum, quartiles, median and
/// p90 of the ride time and the parts the runs end on. Run with
/// <c>dotnet run -c Release -- ride-stats [RUNS] [LIMIT]</c>; a built-in player's run is stopped after
/// LIMIT seconds (600 unless given).
/// </summary>
internal static class RideStatistics
{
    private const float HANDS_OFF_LIMIT = 120f;

    public static void Run(int runs, float autoplayLimit)
    {
        Report("hands-off (tap to start, nothing else)", runs, seed => Ride(seed, autoplay: false, HANDS_OFF_LIMIT));
        Report("built-in player", runs, seed => Ride(seed, autoplay: true, autoplayLimit));
    }

    /// <summary>One first ride from the tap to its game over (or the time limit): seconds, and the part it ended on.</summary>
    private static (float Seconds, string EndedOn) Ride(int seed, bool autoplay, float limit)
    {
        using var host = new HeadlessHost(SceneList.Register, new HeadlessOptions { EvaluatePoses = false });
        EngineRandom.Seed(seed);
        host.Start(SceneList.RIDE);
        host.RunFrame();
        if (autoplay)
        {
            host.Runtime.InputDevice = new AutoplayInput(null);
        }
        else
        {
            host.Input.PressPointer(new Vector2(640f, 200f));
            host.Input.ReleasePointer(new Vector2(640f, 200f));
        }
        Player player = IngameManager.Instance!.Player;
        host.RunUntil(() => player.CurrentStateKey != Player.State.Waiting, 600);
        double start = host.Runtime.Time.ScaledTime;
        bool ended = host.RunUntil(() => player.CurrentStateKey == Player.State.GameOver, (int)(limit / host.FrameDelta));
        float seconds = (float)(host.Runtime.Time.ScaledTime - start);
        return (seconds, ended ? PartUnder(player) : "(still riding)");
    }

    private static string PartUnder(Player player)
    {
        float z = player.Node.Position.Z;
        foreach (TrackPart part in IngameManager.Instance!.TrackBuilder.PlacedTracks)
        {
            float from = part.Node.Position.Z;
            if (z >= from && z < from + part.Length)
            {
                return part.Node.Name;
            }
        }
        return "(between parts)";
    }

    private static void Report(string title, int runs, Func<int, (float Seconds, string EndedOn)> ride)
    {
        var results = new List<(float Seconds, string EndedOn)>();
        for (int seed = 1; seed <= runs; seed++)
        {
            results.Add(ride(seed));
        }
        float[] times = [.. results.Select(r => r.Seconds).Order()];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{title}, {runs} seeded runs: min {times[0]:F1} s, p25 {Quantile(times, 0.25f):F1} s, median {Quantile(times, 0.5f):F1} s, p90 {Quantile(times, 0.9f):F1} s, max {times[^1]:F1} s"));
        foreach (var group in results.GroupBy(r => r.EndedOn).OrderByDescending(g => g.Count()))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  ended on {group.Key}: {group.Count()} (median {Quantile([.. group.Select(r => r.Seconds).Order()], 0.5f):F1} s)"));
        }
        int under6 = times.Count(t => t < 6f);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  runs under 6 s: {under6}"));
    }

    // Linear interpolation between the nearest ranks of a sorted sample.
    private static float Quantile(float[] sorted, float q)
    {
        float rank = q * (sorted.Length - 1);
        int low = (int)MathF.Floor(rank);
        int high = Math.Min(low + 1, sorted.Length - 1);
        return sorted[low] + (sorted[high] - sorted[low]) * (rank - low);
    }
}
