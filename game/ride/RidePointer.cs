using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// The primary pointer as the ride sees it: a touch that starts on an interface element (a panel, a
/// button, a slider) belongs to the interface, in every ride state, and never reaches the ride.
/// </summary>
internal static class RidePointer
{
    /// <summary>The pointer went down during this frame on no interface element.</summary>
    public static bool PressedOnRide => Runtime.Input.PointerDown && !IsOnInterface(Runtime.Input.PointerPosition);

    /// <summary>An interface element that takes pointer hits covers this screen point (pixels, origin bottom-left).</summary>
    public static bool IsOnInterface(Vector2 screenPoint) => CanvasRaycast.HitTest(screenPoint) is not null;
}
