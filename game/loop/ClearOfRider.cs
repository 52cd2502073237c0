using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// Keeps the ride's overlays off the rider: where the rider is drawn on screen, and where an overlay
/// may stand so that it covers neither the rider nor another overlay.
/// </summary>
internal static class ClearOfRider
{
    // A box around the rider's body that holds the model: standing on the board about 1.7 tall with
    // the wheels a little below the body's point; lying after a crash about as long in any direction.
    private static readonly Vector3 RidingCenter = new(0f, 0.8f, 0f);
    private static readonly Vector3 RidingHalf = new(0.85f, 1f, 0.7f);
    private static readonly Vector3 CrashedHalf = new(1.1f, 1f, 1.1f);
    private const float MARGIN = 12f;

    /// <summary>The screen rectangle (pixels, origin bottom-left) the rider is drawn in, or null when it is not in front of the camera.</summary>
    public static Rect? RiderBounds()
    {
        Camera? camera = Camera.Main;
        Player? player = IngameManager.Instance?.Player;
        if (camera is null || !player.IsAlive())
        {
            return null;
        }
        Vector3 center = player.Node.Position + RidingCenter;
        Vector3 half = player.CurrentStateKey == Player.State.GameOver ? CrashedHalf : RidingHalf;
        Vector2 min = new(float.MaxValue);
        Vector2 max = new(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var offset = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y,
                (corner & 4) == 0 ? -half.Z : half.Z);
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
