namespace Vantaro.Engine;

/// <summary>
/// Base of everything a canvas draws on an interface node: a colour, a tint set by controls for their
/// press and disabled looks, and whether the pointer can hit it. Subclasses add their pictures or
/// text to the draw list; the list supplies the node's rectangle, the accumulated colour and the clip.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>The graphic's colour, multiplied by its control's tint.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplied with <see cref="Color"/> when drawn; controls set it for their visual states.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>
    /// The surface the graphic is drawn with; null is the canvas default. Kept for interface code that
    /// sets or clears it; the canvas draw list uses colour and texture only.
    /// </summary>
    public Material? Material { get; set; }

    /// <summary>Whether pointer hits stop at this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The layout rectangle of the graphic's node.</summary>
    public LayoutRect Rect => LayoutRect.Of(Node);

    /// <summary>Adds this graphic's draw items to the list (through its Add methods) while it is built.</summary>
    protected abstract void Draw(CanvasDrawList list);

    internal void InvokeDraw(CanvasDrawList list) => Draw(list);
}
