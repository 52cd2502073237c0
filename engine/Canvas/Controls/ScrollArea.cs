using System.Numerics;

namespace Vantaro.Engine;

/// <summary>What a scroll area does when its content is pulled past the viewport's edges.</summary>
public enum ScrollMovement
{
    /// <summary>The content moves freely.</summary>
    Unrestricted,

    /// <summary>The content may be pulled past the edges with growing resistance and springs back.</summary>
    Elastic,

    /// <summary>The content stops at the edges.</summary>
    Clamped,
}

/// <summary>
/// Scrolls a content rectangle inside a viewport rectangle by dragging, horizontally and/or
/// vertically, then lets it coast with a velocity that decays by <see cref="DecelerationRate"/> per
/// second (inertia) and springs back or stops at the edges. The position is also offered normalised
/// (0 = left or bottom end, 1 = right or top end), and <see cref="OnValueChanged"/> reports it after
/// every frame in which the content, its size or the viewport changed. Times are unscaled.
/// </summary>
public class ScrollArea : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [NonCloned] private Vector2 _velocity;
    [NonCloned] private bool _dragging;
    [NonCloned] private Vector2 _pointerStartLocal;
    [NonCloned] private Vector2 _contentStartPosition;
    [NonCloned] private bool _hasPrevious;
    [NonCloned] private Vector2 _previousPosition;
    [NonCloned] private Rect _previousContentBounds;
    [NonCloned] private Rect _previousViewBounds;

    /// <summary>The rectangle that scrolls; null scrolls nothing.</summary>
    public LayoutRect? Content { get; set; }

    /// <summary>The visible window; this node's rectangle unless set.</summary>
    public LayoutRect? Viewport { get; set; }

    /// <summary>Whether the content moves sideways.</summary>
    public bool Horizontal { get; set; } = true;

    /// <summary>Whether the content moves up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>What happens when the content is pulled past the viewport's edges.</summary>
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Smoothing time in seconds of the spring back into the viewport.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether the content keeps moving after a drag ends, slowing by <see cref="DecelerationRate"/>.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the velocity left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content moves.</summary>
    public CanvasEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>Content speed in viewport units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>True while the pointer drags the content.</summary>
    public bool IsDragging => _dragging;

    /// <summary>Scroll position from (0, 0) at the bottom-left to (1, 1) at the top-right of the content.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    /// <summary>Scroll position sideways: 0 at the content's left edge, 1 at its right edge.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>Scroll position up and down: 0 at the content's bottom edge, 1 at its top edge.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>Stops the glide a drag left behind.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <inheritdoc/>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    /// <inheritdoc/>
    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !Content.IsAlive())
        {
            return;
        }
        // Measured from the press, so the content stays under the finger from the first pixel.
        _pointerStartLocal = View.ScreenPointToLocal(eventData.PressPosition);
        _contentStartPosition = Content.AnchoredPosition;
        _dragging = true;
    }

    /// <inheritdoc/>
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !IsActiveAndEnabled || !Content.IsAlive())
        {
            return;
        }
        Vector2 pointerDelta = View.ScreenPointToLocal(eventData.Position) - _pointerStartLocal;
        Vector2 position = _contentStartPosition + pointerDelta;
        Vector2 offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            Vector2 viewSize = View.LocalRect.Size;
            if (offset.X != 0f)
            {
                position.X -= RubberDelta(offset.X, viewSize.X);
            }
            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, viewSize.Y);
            }
        }
        SetContentPosition(position);
    }

    /// <inheritdoc/>
    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    /// <inheritdoc/>
    protected override void OnStart() => RememberState();

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    /// <inheritdoc/>
    protected override void OnLateFrame()
    {
        if (!Content.IsAlive())
        {
            return;
        }
        float dt = Runtime.Time.UnscaledDelta;
        Vector2 offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && dt > 0f && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            Vector2 position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float speed = Get(_velocity, axis);
                float p = Get(position, axis);
                float off = Get(offset, axis);
                if (MovementType == ScrollMovement.Elastic && off != 0f)
                {
                    p = SmoothDamp.Float(p, p + off, ref speed, Elasticity, float.PositiveInfinity, dt);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }
                }
                else if (Inertia)
                {
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }
                    p += speed * dt;
                }
                else
                {
                    speed = 0f;
                }
                Set(ref _velocity, axis, speed);
                Set(ref position, axis, p);
            }
            if (MovementType == ScrollMovement.Clamped)
            {
                position += CalculateOffset(position - Content.AnchoredPosition);
            }
            SetContentPosition(position);
        }

        if (_dragging && Inertia && dt > 0f)
        {
            Vector2 newVelocity = (Content.AnchoredPosition - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathEx.Clamp01(dt * 10f));
        }

        (Rect view, Rect content) = Bounds();
        if (!_hasPrevious || view != _previousViewBounds || content != _previousContentBounds || Content.AnchoredPosition != _previousPosition)
        {
            RememberState();
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>The visible window: the viewport when set, else this node's rectangle.</summary>
    protected LayoutRect View => Viewport.IsAlive() ? Viewport : LayoutRect.Of(Node);

    private void RememberState()
    {
        if (!Content.IsAlive())
        {
            return;
        }
        (_previousViewBounds, _previousContentBounds) = Bounds();
        _previousPosition = Content.AnchoredPosition;
        _hasPrevious = true;
    }

    private void SetContentPosition(Vector2 position)
    {
        Vector2 current = Content!.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }
        if (!Vertical)
        {
            position.Y = current.Y;
        }
        if (position != current)
        {
            Content.AnchoredPosition = position;
        }
    }

    // The viewport's rectangle and the content's bounds, both in the viewport's local space. Content
    // smaller than the viewport is treated as viewport-sized around its pivot, so it rests in place.
    private (Rect View, Rect Content) Bounds()
    {
        LayoutRect view = View;
        Rect viewRect = view.LocalRect;
        if (!Content.IsAlive())
        {
            return (viewRect, viewRect);
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        Matrix4x4 toView = view.Node.WorldToLocal;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (Vector3 c in corners)
        {
            Vector3 p = Vector3.Transform(c, toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        Vector2 size = max - min;
        Vector2 center = (min + max) * 0.5f;
        Vector2 excess = viewRect.Size - size;
        Vector2 pivot = Content.Pivot;
        if (excess.X > 0f)
        {
            center.X -= excess.X * (pivot.X - 0.5f);
            size.X = viewRect.Width;
        }
        if (excess.Y > 0f)
        {
            center.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = viewRect.Height;
        }
        return (viewRect, new Rect(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y));
    }

    // How far the content, moved by delta, must move back to sit inside the viewport on the scrolled axes.
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted || !Content.IsAlive())
        {
            return Vector2.Zero;
        }
        (Rect view, Rect content) = Bounds();
        Vector2 offset = Vector2.Zero;
        if (Horizontal)
        {
            float minOffset = view.XMin - (content.XMin + delta.X);
            float maxOffset = view.XMax - (content.XMax + delta.X);
            if (minOffset < -0.001f)
            {
                offset.X = minOffset;
            }
            else if (maxOffset > 0.001f)
            {
                offset.X = maxOffset;
            }
        }
        if (Vertical)
        {
            float minOffset = view.YMin - (content.YMin + delta.Y);
            float maxOffset = view.YMax - (content.YMax + delta.Y);
            if (maxOffset > 0.001f)
            {
                offset.Y = maxOffset;
            }
            else if (minOffset < -0.001f)
            {
                offset.Y = minOffset;
            }
        }
        return offset;
    }

    private float GetNormalizedPosition(int axis)
    {
        (Rect view, Rect content) = Bounds();
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        float viewMin = axis == 0 ? view.XMin : view.YMin;
        float contentMin = axis == 0 ? content.XMin : content.YMin;
        if (hidden <= 0f)
        {
            return viewMin > contentMin + 0.001f ? 1f : 0f;
        }
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (!Content.IsAlive())
        {
            return;
        }
        (Rect view, Rect content) = Bounds();
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        float contentMin = axis == 0 ? content.XMin : content.YMin;
        float viewMin = axis == 0 ? view.XMin : view.YMin;
        float shift = viewMin - value * hidden - contentMin;
        if (MathF.Abs(shift) <= 0.01f)
        {
            return;
        }
        Vector2 position = Content.AnchoredPosition;
        Set(ref position, axis, Get(position, axis) + shift);
        Content.AnchoredPosition = position;
        Set(ref _velocity, axis, 0f);
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float value)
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
