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

    /// <summary>Whether the control reacts to the pointer; off shows the disabled tint.</summary>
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

    /// <summary>The tints the target graphic takes when normal, pressed and disabled.</summary>
    public ColorTints Tints { get; set; } = ColorTints.Default;

    /// <summary>The pointer went down on this control and has not come up yet.</summary>
    public bool IsPressed => _isPressed;

    /// <summary>True when the control is interactable and no <see cref="TransparencyGroup"/> above it blocks interaction.</summary>
    public bool IsInteractable() => _interactable && TransparencyGroup.AllowsInteraction(Node);

    /// <inheritdoc/>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }
        _isPressed = true;
        UpdateVisual();
    }

    /// <inheritdoc/>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _isPressed = false;
        UpdateVisual();
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => UpdateVisual();

    /// <inheritdoc/>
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
    /// <inheritdoc/>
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
