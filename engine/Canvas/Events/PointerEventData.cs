using System.Numerics;

namespace Vantaro.Engine;

/// <summary>The state of one pointer gesture as handed to pointer handlers; positions in screen pixels, origin bottom-left.</summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now, in pixels from the bottom-left of the screen.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this gesture.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down, in pixels from the bottom-left of the screen.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The graphic's node under the pointer when it went down.</summary>
    public SceneNode? PressHit { get; internal set; }

    /// <summary>The node that received the press (and will receive release and click).</summary>
    public SceneNode? PointerPress { get; internal set; }

    /// <summary>The node that receives drag events of this gesture.</summary>
    public SceneNode? PointerDrag { get; internal set; }

    /// <summary>True once the pointer moved past the drag threshold since it went down.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>Still a click candidate: cleared when a drag of another node takes over the gesture.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Drag begins only after the pointer moved the dispatcher's threshold; a drag handler may switch it off when the press starts.</summary>
    public bool UseDragThreshold { get; set; } = true;

    internal void Reset(Vector2 position)
    {
        Position = position;
        PressPosition = position;
        Delta = Vector2.Zero;
        PressHit = null;
        PointerPress = null;
        PointerDrag = null;
        IsDragging = false;
        EligibleForClick = false;
        UseDragThreshold = true;
    }
}
