namespace Vantaro.Engine;

/// <summary>
/// Base of the pointer-operated controls: whether it can be used (its own switch and every
/// transparency group above it), and its press and disabled looks as a tint of its target graphic
/// (the graphic on its own node unless set).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    [NonCloned] private bool _isPressed;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            UpdateVisual();
        }
    }

    /// <summary>The graphic tinted for the visual states; defaults to the graphic on this node.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorTints Tints { get; set; } = ColorTints.Default;

    /// <summary>The pointer went down on this control and has not come up yet.</summary>
    public bool IsPressed => _isPressed;

    public bool IsInteractable() => _interactable && TransparencyGroup.AllowsInteraction(Node);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }
        _isPressed = true;
        UpdateVisual();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _isPressed = false;
        UpdateVisual();
    }

    protected override void OnEnabled() => UpdateVisual();

    protected override void OnDisabled()
    {
        _isPressed = false;
        Graphic? target = Target;
        if (target is not null)
        {
            target.Tint = Color.White;
        }
    }

    // Transparency groups above may have changed during the frame.
    protected override void OnLateFrame() => UpdateVisual();

    private Graphic? Target => TargetGraphic.IsAlive() ? TargetGraphic : Node?.GetComponent<Graphic>();

    private void UpdateVisual()
    {
        Graphic? target = Target;
        if (target is null || Node is null)
        {
            return;
        }
        ColorTints tints = Tints;
        target.Tint = !IsInteractable() ? tints.Disabled : _isPressed ? tints.Pressed : tints.Normal;
    }
}
