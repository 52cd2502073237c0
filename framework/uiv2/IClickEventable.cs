using Vantaro.Engine;

namespace Plumerin.UIv2;

/// <summary>Receives the clicks of a panel's buttons and the state changes of its toggles.</summary>
public interface IClickEventable
{
    void OnButtonEvent(Button button);

    void OnToggleEvent(Toggle toggle);
}
