using System.Diagnostics.CodeAnalysis;
using Vantaro.Engine;

namespace Plumerin.UI;

/// <summary>A button that fires when pressed instead of on release, at most once per half second of real time.</summary>
public class FastButton : Button
{
    private const double MIN_INTERVAL = 0.5;

    /// <summary>Real time of the last fired click; 0 at start, so a press in the first half second does not fire.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    [NonCloned] private double sec;

    /// <summary>
    /// Fires the click on the press, unless the last one fired less than half a second ago or the button is not
    /// interactable.
    /// </summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        double now = Runtime.Time.RealTime;
        if (now - sec < MIN_INTERVAL || !IsInteractable())
        {
            return;
        }
        OnClick.Invoke();
        sec = now;
    }

    // The click already fired on press.
    /// <summary>Does nothing: the click already fired on the press.</summary>
    public override void OnPointerClick(PointerEventData eventData)
    {
    }
}
