using Vantaro.Engine;

namespace Plumerin.UIv2;

/// <summary>Receives the clicks of a panel's buttons and the state changes of its toggles.</summary>
public interface IClickEventable
{
    /// <summary>Called with the button of the panel that was clicked.</summary>
    void OnButtonEvent(Button button);

    /// <summary>Called with the toggle of the panel whose state changed.</summary>
    void OnToggleEvent(Toggle toggle);
}
