using System.Numerics;

namespace Vantaro.Engine;

/// <summary>Which way a slider's value grows.</summary>
public enum SliderDirection
{
    /// <summary>The minimum is at the left.</summary>
    LeftToRight,
    /// <summary>The minimum is at the right.</summary>
    RightToLeft,
    /// <summary>The minimum is at the bottom.</summary>
    BottomToTop,
    /// <summary>The minimum is at the top.</summary>
    TopToBottom,
}

/// <summary>
/// A value between a minimum and a maximum (optionally whole numbers) set by pressing or dragging
/// along the slider. The value is always clamped to the range; <see cref="OnValueChanged"/> is raised
/// only when the value actually changes, whether by the pointer, by code or by a range change that
/// clamps it, and never by <see cref="SetValueWithoutNotify"/>. The fill rectangle spans up to the
/// value and the handle rectangle sits at it; both are anchored inside their parent, whose rectangle
/// is the track the pointer is measured against.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;
    private float _value;
    private SliderDirection _direction;

    /// <summary>
    /// Raised with the new value whenever it changes by the pointer or <see cref="Value"/>; not by <see
    /// cref="SetValueWithoutNotify"/>.
    /// </summary>
    public CanvasEvent<float> OnValueChanged { get; } = new();

    /// <summary>The rectangle stretched from the minimum end to the value; null shows no fill.</summary>
    public LayoutRect? FillRect { get; set; }

    /// <summary>The rectangle placed at the value; null shows no handle.</summary>
    public LayoutRect? HandleRect { get; set; }

    /// <summary>Which way the value grows along the slider.</summary>
    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>The value at the minimum end; the value is clamped again when it changes.</summary>
    public float MinValue
    {
        get => _minValue;
        set
        {
            if (_minValue == value)
            {
                return;
            }
            _minValue = value;
            Set(_value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>The value at the maximum end; the value is clamped again when it changes.</summary>
    public float MaxValue
    {
        get => _maxValue;
        set
        {
            if (_maxValue == value)
            {
                return;
            }
            _maxValue = value;
            Set(_value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            if (_wholeNumbers == value)
            {
                return;
            }
            _wholeNumbers = value;
            Set(_value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>
    /// The value between <see cref="MinValue"/> and <see cref="MaxValue"/>; a value set is clamped, and a change
    /// moves the fill and handle and raises <see cref="OnValueChanged"/>.
    /// </summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range; 0 when the range is empty.</summary>
    public float NormalizedValue
    {
        get => MathEx.Approximately(_minValue, _maxValue) ? 0f : MathEx.InverseLerp(_minValue, _maxValue, _value);
        set => Value = MathEx.Lerp(_minValue, _maxValue, value);
    }

    /// <summary>
    /// Sets the value (clamped, the fill and handle moved) without raising <see cref="OnValueChanged"/>, e.g. to show a
    /// loaded setting.
    /// </summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <inheritdoc/>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            MoveTo(eventData.Position);
        }
    }

    /// <inheritdoc/>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            MoveTo(eventData.Position);
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        base.OnEnabled();
        UpdateVisuals();
    }

    private float Clamp(float value)
    {
        float v = value < _minValue ? _minValue : value > _maxValue ? _maxValue : value;
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        float value = Clamp(input);
        if (_value == value)
        {
            return;
        }
        _value = value;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private bool IsVertical => _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool IsReversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void MoveTo(Vector2 screenPoint)
    {
        LayoutRect track = (FillRect ?? HandleRect)?.ParentRect ?? LayoutRect.Of(Node);
        Vector2 local = track.ScreenPointToLocal(screenPoint);
        Rect r = track.LocalRect;
        float length = IsVertical ? r.Height : r.Width;
        if (length <= 0f)
        {
            return;
        }
        float t = MathEx.Clamp01(IsVertical ? (local.Y - r.YMin) / length : (local.X - r.XMin) / length);
        NormalizedValue = IsReversed ? 1f - t : t;
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = IsVertical ? 1 : 0;
        if (FillRect.IsAlive())
        {
            Vector2 min = FillRect.AnchorMin;
            Vector2 max = FillRect.AnchorMax;
            SetAxis(ref min, axis, IsReversed ? 1f - n : 0f);
            SetAxis(ref max, axis, IsReversed ? 1f : n);
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect.IsAlive())
        {
            Vector2 min = HandleRect.AnchorMin;
            Vector2 max = HandleRect.AnchorMax;
            float at = IsReversed ? 1f - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
