namespace Vantaro.Engine;

/// <summary>
/// An editable text: a click starts editing, <see cref="DeactivateInputField"/> (or switching the
/// field off) ends it and reports the text through <see cref="OnEndEdit"/>. The text is shown in
/// <see cref="TextComponent"/>. Text is set by code; typing from the keyboard is not handled.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string _text = string.Empty;
    [NonCloned] private bool _isFocused;

    /// <summary>Raised with the new text whenever it changes.</summary>
    public CanvasEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when an edit ends.</summary>
    public CanvasEvent<string> OnEndEdit { get; } = new();

    /// <summary>The label that shows the text.</summary>
    public TextLabel? TextComponent { get; set; }

    /// <summary>True between a click on the field and the end of its edit.</summary>
    public bool IsFocused => _isFocused;

    /// <summary>The text the field holds and shows.</summary>
    public string Text
    {
        get => _text;
        set
        {
            string text = value ?? string.Empty;
            if (_text == text)
            {
                return;
            }
            _text = text;
            ShowText();
            OnValueChanged.Invoke(text);
        }
    }

    /// <summary>Starts editing, if the field can be used.</summary>
    public void ActivateInputField()
    {
        if (IsInteractable())
        {
            _isFocused = true;
        }
    }

    /// <summary>Ends the edit in progress and reports the text; does nothing while not editing.</summary>
    public void DeactivateInputField()
    {
        if (!_isFocused)
        {
            return;
        }
        _isFocused = false;
        OnEndEdit.Invoke(_text);
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        base.OnEnabled();
        ShowText();
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        DeactivateInputField();
        base.OnDisabled();
    }

    private void ShowText()
    {
        if (TextComponent.IsAlive())
        {
            TextComponent.Text = _text;
        }
    }
}
