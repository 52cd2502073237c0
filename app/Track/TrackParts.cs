using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.App.Track;

/// <summary>
/// The recipes of the track part templates. Every part starts and ends with flat floor at y = 0 on
/// x = −3..3, so any part can follow any other; the lanes are centred on x = −2, 0 and 2.
/// </summary>
internal static class TrackParts
{
    private const float LANE = PartBuilder.LANE;
    private const float HOVER = Coins.HOVER;

    /// <summary>A long, safe run with the start line, an arch and a few coins to learn picking them up.</summary>
    public static SceneNode Start(TrackPalette palette)
    {
        var part = new PartBuilder("Start", 40, palette);
        // A short apron behind the start so the camera sees track under the waiting rider.
        part.Floor(-12f, 0f, laneMarks: false);
        part.Floor(0f, 40f);
        Decor.StartLine(part, 0.6f);
        // Far enough ahead that its high banner shows from the start.
        Decor.StartArch(part, 24f);
        Decor.LampPost(part, -1, 16f);
        Decor.LampPost(part, 1, 16f);
        Coins.Line(part, new Vector3(0f, HOVER, 22f), new Vector3(0f, HOVER, 36f), 8);
        return part.Build();
    }

    /// <summary>A plain stretch with lamp posts.</summary>
    public static SceneNode Flat(TrackPalette palette)
    {
        var part = new PartBuilder("Flat", 20, palette);
        part.Floor(0f, 20f);
        Decor.LampPost(part, -1, 10f);
        Decor.LampPost(part, 1, 10f);
        return part.Build();
    }

    /// <summary>A line of coins weaving across all three lanes.</summary>
    public static SceneNode CoinWeave(TrackPalette palette)
    {
        var part = new PartBuilder("Coins", 24, palette);
        part.Floor(0f, 24f);
        Coins.Along(part, 1f, 23f, 2f, z => new Vector3(LANE * MathF.Sin(z / 24f * MathF.Tau), HOVER, z));
        return part.Build();
    }

    /// <summary>Up a slope, over a raised crest and down again, coins over the top.</summary>
    public static SceneNode Hill(TrackPalette palette)
    {
        const float HEIGHT = 1.6f;
        var part = new PartBuilder("Hill", 30, palette);
        part.Floor(0f, 4f);
        part.Slope(4f, 12f, 0f, HEIGHT);
        part.Floor(12f, 18f, HEIGHT);
        part.Slope(18f, 26f, HEIGHT, 0f);
        part.Floor(26f, 30f);
        part.Pillar(8f);
        part.Pillar(22f);
        Coins.Line(part, new Vector3(0f, HEIGHT + HOVER, 12.5f), new Vector3(0f, HEIGHT + HOVER, 17.5f), 4);
        return part.Build();
    }

    /// <summary>Down into a dip and up out of it; coins on both outer lanes at the bottom.</summary>
    public static SceneNode Dip(TrackPalette palette)
    {
        const float DEPTH = -1.5f;
        var part = new PartBuilder("Dip", 30, palette);
        part.Floor(0f, 4f);
        part.Slope(4f, 11f, 0f, DEPTH);
        part.Floor(11f, 19f, DEPTH);
        part.Slope(19f, 26f, DEPTH, 0f);
        part.Floor(26f, 30f);
        foreach (float x in (ReadOnlySpan<float>)[-LANE, LANE])
        {
            Coins.Line(part, new Vector3(x, DEPTH + HOVER, 12f), new Vector3(x, DEPTH + HOVER, 18f), 4);
        }
        return part.Build();
    }

    /// <summary>Four small steps up to a plateau, then a slope back down.</summary>
    public static SceneNode Stairs(TrackPalette palette)
    {
        const float STEP = 0.25f;
        var part = new PartBuilder("Stairs", 28, palette);
        part.Floor(0f, 4f);
        for (int i = 1; i <= 4; i++)
        {
            part.Floor(2f + 2f * i, 4f + 2f * i, STEP * i, laneMarks: false);
        }
        part.Floor(12f, 18f, STEP * 4f);
        part.Slope(18f, 24f, STEP * 4f, 0f);
        part.Floor(24f, 28f);
        Coins.Line(part, new Vector3(-LANE, STEP * 4f + HOVER, 13f), new Vector3(LANE, STEP * 4f + HOVER, 17f), 5);
        return part.Build();
    }

    /// <summary>A walled corridor (no falling off) with barriers to weave through.</summary>
    public static SceneNode Walls(TrackPalette palette)
    {
        var part = new PartBuilder("Walls", 30, palette);
        part.Floor(0f, 30f);
        part.Wall(-1, 0f, 30f);
        part.Wall(1, 0f, 30f);
        Barriers.Barrier(part, part.Root, 0f, 10f, 1.8f);
        Barriers.Barrier(part, part.Root, -1.8f, 21f, 1.8f);
        Barriers.Barrier(part, part.Root, 1.8f, 21f, 1.8f);
        Coins.Line(part, new Vector3(-1.8f, HOVER, 7f), new Vector3(-1.8f, HOVER, 13f), 4);
        Coins.Line(part, new Vector3(0f, HOVER, 18f), new Vector3(0f, HOVER, 24f), 4);
        return part.Build();
    }

    /// <summary>A jump ramp throws the rider over a gap; coins follow the arc.</summary>
    public static SceneNode Gap(TrackPalette palette)
    {
        const float HEIGHT = 2.5f;
        const float DISTANCE = 10f;
        var part = new PartBuilder("Gap", 28, palette);
        part.Floor(0f, 9f);
        JumpRamps.Ramp(part, 9f, 12f, HEIGHT, DISTANCE);
        part.Floor(18f, 28f);
        // The rider leaves from about z = 10.2 at the ramp's height; the arc peaks halfway.
        const float TAKE_OFF = 10.2f;
        for (int i = 1; i <= 4; i++)
        {
            float p = i / 5f;
            float y = 0.35f + HEIGHT * 4f * p * (1f - p) + HOVER;
            Coins.Coin(part, new Vector3(0f, y, TAKE_OFF + DISTANCE * p));
        }
        return part.Build();
    }

    /// <summary>Two rails along the outer lanes to grind, coins on both.</summary>
    public static SceneNode SideRails(TrackPalette palette)
    {
        var part = new PartBuilder("Rails", 30, palette);
        part.Floor(0f, 30f);
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            Rails.Rail(part, side * 1.9f, 4f, 26f);
            Coins.Line(part, new Vector3(side * 1.9f, Rails.TOP + HOVER, 8f), new Vector3(side * 1.9f, Rails.TOP + HOVER, 22f), 6);
        }
        return part.Build();
    }

    /// <summary>A rail down the middle that carries a grinding rider over a gap.</summary>
    public static SceneNode RailGap(TrackPalette palette)
    {
        const float GAP_START = 12f;
        const float GAP_END = 20f;
        var part = new PartBuilder("RailGap", 34, palette);
        part.Floor(0f, GAP_START);
        part.Floor(GAP_END, 34f);
        Rails.Rail(part, 0f, 3f, 30f, z => z < GAP_START || z > GAP_END);
        Coins.Line(part, new Vector3(0f, Rails.TOP + HOVER, 11f), new Vector3(0f, Rails.TOP + HOVER, 21f), 6);
        return part.Build();
    }

    /// <summary>Pushers slide in from alternate sides and shove the rider toward the middle.</summary>
    public static SceneNode SidePushers(TrackPalette palette)
    {
        var part = new PartBuilder("Pushers", 30, palette);
        part.Floor(0f, 30f);
        Pushers.Pusher(part, -1, 9f);
        Pushers.Pusher(part, 1, 16f);
        Pushers.Pusher(part, -1, 23f);
        Coins.Line(part, new Vector3(0f, HOVER, 6f), new Vector3(0f, HOVER, 26f), 6);
        return part.Build();
    }

    /// <summary>Rows of barriers that leave one or two lanes free, changing from row to row.</summary>
    public static SceneNode Obstacles(TrackPalette palette)
    {
        var part = new PartBuilder("Obstacles", 36, palette);
        part.Floor(0f, 36f);
        Barriers.Barrier(part, part.Root, 0f, 6f, 1.8f);
        Barriers.Barrier(part, part.Root, -LANE, 14f, 1.8f);
        Barriers.Barrier(part, part.Root, LANE, 14f, 1.8f);
        Barriers.Barrier(part, part.Root, -LANE, 22f, 1.8f);
        Barriers.Barrier(part, part.Root, 0f, 22f, 1.8f);
        Barriers.Barrier(part, part.Root, 0f, 30f, 1.8f);
        Barriers.Barrier(part, part.Root, LANE, 30f, 1.8f);
        Coins.Line(part, new Vector3(0f, HOVER, 11f), new Vector3(0f, HOVER, 17f), 3);
        Coins.Line(part, new Vector3(LANE, HOVER, 20f), new Vector3(LANE, HOVER, 24f), 3);
        return part.Build();
    }

    /// <summary>Barriers that slide across the track in step with the rider.</summary>
    public static SceneNode Sweepers(TrackPalette palette)
    {
        var part = new PartBuilder("Sweeper", 30, palette);
        part.Floor(0f, 30f);
        Barriers.Sweeper(part, -1.2f, 10f, 2f, 2f, 10f);
        Barriers.Sweeper(part, 1.2f, 22f, 2f, -2f, 10f);
        return part.Build();
    }

    /// <summary>Bouncing cars drive toward the rider in the lanes.</summary>
    public static SceneNode Traffic(TrackPalette palette)
    {
        var part = new PartBuilder("Traffic", 44, palette);
        part.Floor(0f, 44f);
        Cars.Oncoming(part, palette.Hazard, -LANE, 14f, 6f, 10f);
        Cars.Oncoming(part, palette.Hazard, LANE, 26f, 6f, 10f);
        Cars.Oncoming(part, palette.Hazard, 0f, 38f, 6f, 10f);
        Coins.Line(part, new Vector3(0f, HOVER, 10f), new Vector3(0f, HOVER, 18f), 4);
        return part.Build();
    }

    /// <summary>A turning striped bar in the middle; the edges stay clear and coins show the way.</summary>
    public static SceneNode Spinner(TrackPalette palette)
    {
        var part = new PartBuilder("Spinner", 24, palette);
        part.Floor(0f, 24f);
        Spinners.Spinner(part, 12f);
        foreach (float x in (ReadOnlySpan<float>)[-2.45f, 2.45f])
        {
            Coins.Line(part, new Vector3(x, HOVER, 9f), new Vector3(x, HOVER, 15f), 4);
        }
        return part.Build();
    }

    /// <summary>Barriers that appear only when the rider comes close, over orange pads that show where.</summary>
    public static SceneNode PopUps(TrackPalette palette)
    {
        const float REVEAL = 22f;
        var part = new PartBuilder("PopUp", 36, palette);
        part.Floor(0f, 36f);
        Barriers.PopUp(part, 12f, REVEAL, -LANE, 0f);
        Barriers.PopUp(part, 22f, REVEAL, 0f, LANE);
        Barriers.PopUp(part, 32f, REVEAL, -LANE, LANE);
        Coins.Line(part, new Vector3(LANE, HOVER, 9f), new Vector3(LANE, HOVER, 14f), 3);
        Coins.Line(part, new Vector3(-LANE, HOVER, 19f), new Vector3(-LANE, HOVER, 24f), 3);
        return part.Build();
    }
}
