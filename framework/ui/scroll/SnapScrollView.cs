using System.Collections;
using Vantaro.Engine;

namespace Plumerin.UI;

/// <summary>
/// A horizontal scroll area over one row of equally wide items with fixed spacing (a skin or stage
/// carousel). After a slow release, or once a flick has slowed down, it glides to the nearest item so
/// that an item always ends centred; it can be sent to an item by index, at once or with a short glide,
/// and it reports the current item. Scroll positions are the horizontal normalised position (0 left
/// end, 1 right end).
/// </summary>
public class SnapScrollView : ScrollArea
{
    private const float GO_ITEM_TIME = 0.25f;

    // A position this close to an item (in content units) already rests on it.
    private const float ON_ITEM_TOLERANCE = 0.5f;

    // Authored.
    /// <summary>Lays out the items; its spacing is read.</summary>
    public HorizontalLayoutGroup? HLG_Contents;
    /// <summary>One item; its width is read.</summary>
    public LayoutRect? RTF_Item;
    /// <summary>Easing of a snap glide over 0..1.</summary>
    public Curve? _curve = Curve.Linear(0f, 0f, 1f, 1f);
    /// <summary>Horizontal speed at or below which a coasting scroll starts to snap.</summary>
    public float _snapLimitVelocity;
    /// <summary>Seconds of a snap glide.</summary>
    public float _snapLimitDuration;
    /// <summary>Release speed below which a snap starts at once.</summary>
    public float _snapThreshold = 10f;

    [NonCloned] private float _itemWidth;
    [NonCloned] private float _spacing;
    [NonCloned] private float _padding;
    [NonCloned] private float _scrollableWidth;
    [NonCloned] private List<float> _itemNormlas = [];
    [NonCloned] private bool _isOnDrag;
    [NonCloned] private Routine? _coSnap;
    [NonCloned] private Routine? _coGoItem;

    /// <summary>True once <see cref="Init"/> has measured the layout.</summary>
    public bool IsInited { get; private set; }

    /// <summary>The item the view rests on or last snapped to.</summary>
    public int ItemIndex { get; private set; }

    /// <summary>Number of items.</summary>
    public int TotalItemCount => _itemNormlas.Count;

    /// <summary>The normalised scroll position of each item.</summary>
    public IReadOnlyList<float> ItemNormals => _itemNormlas;

    /// <summary>Raised when a drag begins.</summary>
    public CanvasEvent OnBeginScrollEvent { get; } = new();

    /// <summary>Raised when a snap glide ends (at once when there are no items).</summary>
    public CanvasEvent OnEndedScrollEvent { get; } = new();

    /// <summary>Raised with the new index when the current item changes.</summary>
    public CanvasEvent<int> OnChangeItemIndexEvent { get; } = new();

    /// <summary>While set, drags are ignored.</summary>
    public bool DragLock { get; set; }

    /// <summary>True while a snap glide runs.</summary>
    public bool IsSnapping => _coSnap is { IsRunning: true };

    /// <summary>Measures the layout once and starts listening to position changes.</summary>
    public void Init()
    {
        if (IsInited)
        {
            return;
        }
        IsInited = true;
        _itemWidth = RTF_Item.IsAlive() ? RTF_Item.Size.X : 0f;
        _padding = (View.Size.X - _itemWidth) * 0.5f;
        _spacing = HLG_Contents.IsAlive() ? HLG_Contents.Spacing : 0f;
        OnValueChanged.AddListener(OnPositionChanged);
    }

    /// <summary>Lays the content out now and recomputes every item's scroll position; call after the item set changes.</summary>
    public void ResetItemNormals()
    {
        if (HLG_Contents.IsAlive())
        {
            HLG_Contents.Rebuild();
        }
        float contentWidth = Content.IsAlive() ? Content.Size.X : 0f;
        _scrollableWidth = contentWidth - View.Size.X;
        _itemNormlas = [];
        float step = _itemWidth + _spacing;
        // Items sit one step apart from the left end; only positions the view can reach count.
        float reach = MathF.Max(0f, _scrollableWidth) + ON_ITEM_TOLERANCE;
        for (int i = 0; ; i++)
        {
            float x = i * step;
            if (!(x < contentWidth - _padding) || x > reach)
            {
                break;
            }
            _itemNormlas.Add(_scrollableWidth > 0f ? MathF.Min(1f, x / _scrollableWidth) : 0f);
            if (step <= 0f)
            {
                break;
            }
        }
    }

    /// <summary>
    /// Moves to an item, at once or with a short glide from the current item, ending any glide under
    /// way (a snap or another move), so the position, the index and its event end on that item; an
    /// index out of range does nothing.
    /// </summary>
    public void GoItemPos(int itemIndex, bool immediate = true)
    {
        if (itemIndex < 0 || itemIndex >= TotalItemCount)
        {
            return;
        }
        StopGlides();
        if (immediate)
        {
            _isOnDrag = true;
            HorizontalNormalizedPosition = _itemNormlas[itemIndex];
            _isOnDrag = false;
            SetItemIndex(itemIndex);
            return;
        }
        _coGoItem = StartRoutine(Co_GoItemPos(itemIndex));
    }

    /// <summary>Makes <paramref name="index"/> the current item, raising <see cref="OnChangeItemIndexEvent"/> when it changes.</summary>
    public void SetItemIndex(int index)
    {
        if (index == ItemIndex)
        {
            return;
        }
        ItemIndex = index;
        OnChangeItemIndexEvent.Invoke(index);
    }

    /// <summary>Takes the content from any glide and starts the drag; ignored while <see cref="DragLock"/> is set.</summary>
    public override void OnBeginDrag(PointerEventData eventData)
    {
        if (DragLock)
        {
            return;
        }
        OnBeginScrollEvent.Invoke();
        _isOnDrag = true;
        // The finger takes the content from any glide, a snap or a move to an item.
        StopGlides();
        base.OnBeginDrag(eventData);
    }

    /// <summary>
    /// Ends the drag; a slow release snaps to the nearest item at once, a faster one coasts and snaps once it has slowed.
    /// </summary>
    public override void OnEndDrag(PointerEventData eventData)
    {
        if (DragLock)
        {
            // A drag that began before the lock still ends, or the view would stay held; it does not snap.
            if (IsDragging)
            {
                _isOnDrag = false;
                base.OnEndDrag(eventData);
            }
            return;
        }
        _isOnDrag = false;
        base.OnEndDrag(eventData);
        float velocity = Velocity.X;
        if (velocity >= -_snapThreshold && velocity < _snapThreshold)
        {
            StartSnap();
        }
    }

    // A coasting view snaps as soon as it has slowed to the limit; a view resting on an item stays.
    private void OnPositionChanged(System.Numerics.Vector2 _)
    {
        if (IsSnapping || _coGoItem is { IsRunning: true } || _isOnDrag)
        {
            return;
        }
        float velocity = Velocity.X;
        if (velocity < -_snapLimitVelocity || velocity > _snapLimitVelocity || IsOnItem(HorizontalNormalizedPosition))
        {
            return;
        }
        StartSnap();
    }

    private void StopGlides()
    {
        StopRoutine(_coSnap);
        StopRoutine(_coGoItem);
        _coSnap = null;
        _coGoItem = null;
    }

    private void StartSnap()
    {
        StopRoutine(_coSnap);
        _coSnap = StartRoutine(Co_Snap());
    }

    private IEnumerator Co_Snap()
    {
        if (TotalItemCount == 0)
        {
            _coSnap = null;
            OnEndedScrollEvent.Invoke();
            yield break;
        }
        float start = HorizontalNormalizedPosition;
        int nearest = NearestItem(start);
        SetItemIndex(nearest);
        yield return Glide(start, _itemNormlas[nearest], _snapLimitDuration);
        _coSnap = null;
        OnEndedScrollEvent.Invoke();
    }

    private IEnumerator Co_GoItemPos(int itemIndex)
    {
        // From the current item's place, not the present scroll position.
        float begin = ItemIndex >= 0 && ItemIndex < TotalItemCount ? _itemNormlas[ItemIndex] : HorizontalNormalizedPosition;
        yield return Glide(begin, _itemNormlas[itemIndex], GO_ITEM_TIME);
        SetItemIndex(itemIndex);
    }

    /// <summary>Moves the scroll position from one place to another along the curve over the time, ending exactly there.</summary>
    private IEnumerator Glide(float from, float to, float duration)
    {
        float timer = 0f;
        while (timer < duration)
        {
            HorizontalNormalizedPosition = from + Evaluate(timer / duration) * (to - from);
            yield return null;
            timer += Runtime.Time.FrameDelta;
        }
        HorizontalNormalizedPosition = to;
    }

    /// <summary>The item closest to a scroll position; the lower index wins a tie.</summary>
    private int NearestItem(float position)
    {
        int best = 0;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < _itemNormlas.Count; i++)
        {
            float distance = MathF.Abs(_itemNormlas[i] - position);
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        return best;
    }

    private bool IsOnItem(float position)
    {
        if (TotalItemCount == 0)
        {
            return true;
        }
        float distance = MathF.Abs(_itemNormlas[NearestItem(position)] - position);
        return distance * MathF.Max(_scrollableWidth, 0f) <= ON_ITEM_TOLERANCE;
    }

    private float Evaluate(float t) => _curve?.Evaluate(t) ?? t;
}
