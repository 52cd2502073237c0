using Vantaro.Engine;

namespace Plumerin.UIv2;

/// <summary>
/// Base of interface panels: a panel tells its controls apart by comparing the button or toggle it
/// is handed with its own control fields. Both handlers do nothing here.
/// </summary>
public abstract class UIBase : Component, IAssignable, IClickEventable
{
    /// <summary>Override to handle a click of one of the panel's buttons, told apart by the button handed in.</summary>
    public virtual void OnButtonEvent(Button button)
    {
    }

    /// <summary>Override to handle a state change of one of the panel's toggles, told apart by the toggle handed in.</summary>
    public virtual void OnToggleEvent(Toggle toggle)
    {
    }

    /// <summary>Authoring: wires the button's click to <see cref="OnButtonEvent"/> with the button as argument; kept by clones.</summary>
    public void WireButton(Button button) =>
        button.OnClick.AddPersistentListener(this, nameof(OnButtonEvent), button);

    /// <summary>Authoring: wires the toggle's state changes to <see cref="OnToggleEvent"/> with the toggle as argument; kept by clones.</summary>
    public void WireToggle(Toggle toggle) =>
        toggle.OnValueChanged.AddPersistentListener(this, nameof(OnToggleEvent), toggle);
}
