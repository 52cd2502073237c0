using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// Keeps the ride's overlays off the rider: where the rider is drawn on screen, and where an overlay
/// may stand so that it covers neither the rider nor another overlay.
/// </summary>
internal static class ClearOfRider
{
    // A box around the rider's body that holds the model in every pose: standing on the board about
    // 1.7 tall, lying down about as wide.
    private static readonly Vector3 BoxCenter = new(0f, 0.85f, 0f);
    private static readonly Vector3 BoxHalf = new(0.8f, 0.85f, 0.5f);
    private const float MARGIN = 8f;

    /// <summary>The screen rectangle (pixels, origin bottom-left) the rider is drawn in, or null when it is not in front of the camera.</summary>
    public static Rect? RiderBounds()
    {
        Camera? camera = Camera.Main;
        Player? player = IngameManager.Instance?.Player;
        if (camera is null || !player.IsAlive())
        {
            return null;
        }
        Vector3 center = player.Node.Position + BoxCenter;
        Vector2 min = new(float.MaxValue);
        Vector2 max = new(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var offset = new Vector3((corner & 1) == 0 ? -BoxHalf.X : BoxHalf.X, (corner & 2) == 0 ? -BoxHalf.Y : BoxHalf.Y,
                (corner & 4) == 0 ? -BoxHalf.Z : BoxHalf.Z);
            Vector3 screen = camera.WorldToScreenPoint(center + offset);
            if (screen.Z <= 0f)
            {
                return null;
            }
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// The anchored position for a rectangle that covers <paramref name="home"/> (screen pixels) at its
    /// authored position: that position, or the shortest shift up or down past the obstacles it would
    /// cover that stays on screen.
    /// </summary>
    public static Vector2 ClearPosition(Rect home, Vector2 authoredPosition, float canvasScale, Rect? first, Rect? second = null)
    {
        if (!Covers(home, first) && !Covers(home, second))
        {
            return authoredPosition;
        }
        float top = MathF.Max(first?.YMax ?? float.MinValue, second?.YMax ?? float.MinValue);
        float bottom = MathF.Min(first?.Y ?? float.MaxValue, second?.Y ?? float.MaxValue);
        float up = top + MARGIN - home.Y;
        float down = bottom - MARGIN - home.YMax;
        bool upFits = home.YMax + up <= Runtime.Screen.Height;
        bool downFits = home.Y + down >= 0f;
        float shift = upFits && (!downFits || up <= -down) ? up : down;
        return authoredPosition + new Vector2(0f, shift / canvasScale);
    }

    private static bool Covers(Rect a, Rect? b) => b is { } r && a.Overlaps(r);
}
