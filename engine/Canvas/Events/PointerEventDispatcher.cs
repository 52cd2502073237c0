using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// Turns the primary pointer into interface events every frame: the top-most graphic under the
/// pointer is hit, and the first node from it upward with a handler of each kind gets press, release,
/// click (release over the node that was pressed), begin drag, drag and end drag. Only the most
/// recently enabled dispatcher (<see cref="Current"/>) works; a disabled one sends nothing, and
/// disabling it mid-gesture releases what it was pressing and dragging.
/// </summary>
public sealed class PointerEventDispatcher : Component
{
    [NonCloned] private PointerEventData? _data;
    [NonCloned] private bool _tracking;

    /// <summary>The dispatcher that handles the pointer in the running engine, or null.</summary>
    public static PointerEventDispatcher? Current => Runtime.CurrentOrNull?.World.PointerDispatchers.Last();

    /// <summary>Pixels the pointer must move from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>True while a press is being followed.</summary>
    public bool IsTracking => _tracking;

    /// <inheritdoc/>
    protected override void OnDisabled() => CancelGesture();

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (Node.OwningRuntime?.World.PointerDispatchers.Last() != this)
        {
            return;
        }
        InputState input = Runtime.Input;
        Vector2 position = input.PointerPosition;
        if (input.PointerDown)
        {
            if (_tracking)
            {
                Release(position);
            }
            Press(position);
        }
        else if (_tracking)
        {
            Move(position);
        }
        if (input.PointerUp && _tracking)
        {
            Release(position);
        }
    }

    private void Press(Vector2 position)
    {
        PointerEventData data = _data ??= new PointerEventData();
        data.Reset(position);
        SceneNode? hit = CanvasRaycast.HitTest(Node.OwningRuntime?.World, position)?.Node;
        data.PressHit = hit;
        data.EligibleForClick = true;
        _tracking = true;

        SceneNode? press = FindHandler<IPointerDownHandler>(hit);
        Execute<IPointerDownHandler>(press, data, static (h, d) => h.OnPointerDown(d));
        data.PointerPress = press ?? FindHandler<IPointerClickHandler>(hit);
        data.PointerDrag = FindHandler<IDragHandler>(hit);
        Execute<IInitializePotentialDragHandler>(data.PointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void Move(Vector2 position)
    {
        PointerEventData data = _data!;
        Vector2 delta = position - data.Position;
        if (delta == Vector2.Zero)
        {
            return;
        }
        data.Delta = delta;
        data.Position = position;

        if (data.PointerDrag is not null && !data.IsDragging
            && (!data.UseDragThreshold || Vector2.DistanceSquared(position, data.PressPosition) >= DragThreshold * DragThreshold))
        {
            Execute<IBeginDragHandler>(data.PointerDrag, data, static (h, d) => h.OnBeginDrag(d));
            data.IsDragging = true;
            if (data.PointerPress != data.PointerDrag)
            {
                // The drag takes the gesture over: the pressed node is released without a click.
                Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.EligibleForClick = false;
                data.PointerPress = null;
            }
        }
        if (data.IsDragging)
        {
            Execute<IDragHandler>(data.PointerDrag, data, static (h, d) => h.OnDrag(d));
        }
    }

    private void Release(Vector2 position)
    {
        Move(position);
        PointerEventData data = _data!;
        Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
        SceneNode? clickTarget = FindHandler<IPointerClickHandler>(CanvasRaycast.HitTest(Node.OwningRuntime?.World, position)?.Node);
        if (data.EligibleForClick && data.PointerPress is not null && data.PointerPress == clickTarget)
        {
            Execute<IPointerClickHandler>(data.PointerPress, data, static (h, d) => h.OnPointerClick(d));
        }
        if (data.IsDragging)
        {
            Execute<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
        }
        _tracking = false;
        data.Reset(position);
    }

    private void CancelGesture()
    {
        if (!_tracking || _data is null)
        {
            return;
        }
        _tracking = false;
        Execute<IPointerUpHandler>(_data.PointerPress, _data, static (h, d) => h.OnPointerUp(d));
        if (_data.IsDragging)
        {
            Execute<IEndDragHandler>(_data.PointerDrag, _data, static (h, d) => h.OnEndDrag(d));
        }
        _data.Reset(_data.Position);
    }

    /// <summary>The node itself or its nearest ancestor with an active handler of the kind.</summary>
    private static SceneNode? FindHandler<T>(SceneNode? start) where T : class
    {
        for (SceneNode? n = start; n is not null; n = n.Parent)
        {
            if (HasHandler<T>(n))
            {
                return n;
            }
        }
        return null;
    }

    private static bool HasHandler<T>(SceneNode node) where T : class
    {
        IReadOnlyList<Component> components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i] is { IsActiveAndEnabled: true, IsDestroyRequested: false })
            {
                return true;
            }
        }
        return false;
    }

    private static void Execute<T>(SceneNode? node, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (node is null || node.IsDestroyRequested || !node.ActiveInHierarchy)
        {
            return;
        }
        IReadOnlyList<Component> components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i] is { IsActiveAndEnabled: true, IsDestroyRequested: false })
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
    }
}
