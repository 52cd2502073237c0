namespace Vantaro.Engine;

/// <summary>A control that raises <see cref="OnClick"/> when the pointer is released over it after pressing it.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public CanvasEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
