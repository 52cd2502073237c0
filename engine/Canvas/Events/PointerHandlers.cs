namespace Vantaro.Engine;

/// <summary>Told when the pointer goes down over this node's graphics (or a child's without a handler).</summary>
public interface IPointerDownHandler
{
    /// <summary>Called when the pointer goes down over this node.</summary>
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Told when the pointer that went down on this node comes up, wherever it is.</summary>
public interface IPointerUpHandler
{
    /// <summary>Called when the pointer that went down on this node comes up.</summary>
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Told when the pointer went down and came up over this node without a drag of another node taking over.</summary>
public interface IPointerClickHandler
{
    /// <summary>Called when the pointer went down and came up on this node.</summary>
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>Told at press time that a drag of this node may follow (to stop motion, or to drop the drag threshold).</summary>
public interface IInitializePotentialDragHandler
{
    /// <summary>Called at press time, before any drag starts.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}

/// <summary>Told when a drag of this node begins (the pointer moved past the threshold).</summary>
public interface IBeginDragHandler
{
    /// <summary>Called once when a drag of this node begins.</summary>
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>Told on every pointer movement while this node is dragged.</summary>
public interface IDragHandler
{
    /// <summary>Called on each pointer movement of the drag.</summary>
    void OnDrag(PointerEventData eventData);
}

/// <summary>Told when the pointer that dragged this node comes up.</summary>
public interface IEndDragHandler
{
    /// <summary>Called once when the drag ends.</summary>
    void OnEndDrag(PointerEventData eventData);
}
