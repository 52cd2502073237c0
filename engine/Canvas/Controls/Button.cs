namespace Vantaro.Engine;

/// <summary>A control that raises <see cref="OnClick"/> when the pointer is released over it after pressing it.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised when the button is clicked while interactable: the pointer went down and came up on it.</summary>
    public CanvasEvent OnClick { get; } = new();

    /// <summary>Raises <see cref="OnClick"/> when the button is interactable; a subclass that overrides it calls the base to keep that.</summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
