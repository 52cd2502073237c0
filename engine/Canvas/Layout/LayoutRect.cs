using System.Numerics;

namespace Vantaro.Engine;

/// <summary>The two axes of a layout rectangle.</summary>
public enum RectAxis
{
    /// <summary>Width, along x.</summary>
    Horizontal = 0,
    /// <summary>Height, along y.</summary>
    Vertical = 1,
}

/// <summary>
/// The rectangle of an interface node, placed inside its parent's rectangle: a lower and an upper
/// anchor (fractions of the parent rectangle), a pivot (fraction of its own rectangle), a size offset
/// added to the anchored span and an anchored position of the pivot relative to the anchors. The
/// rectangle owns the x and y of its node's local position, so node transforms (scale, rotation,
/// world points) apply to it; under a <see cref="Canvas"/> world units are screen pixels.
/// </summary>
public sealed class LayoutRect : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;

    // What the node's local position was last derived from, to tell our writes from other code's.
    private bool _synced;
    private LayoutRect? _syncedParent;
    private Vector2 _syncedReference;
    private Vector2 _writtenLocal;

    /// <summary>The node's layout rectangle, added when it has none yet.</summary>
    public static LayoutRect Of(SceneNode node) => node.GetComponent<LayoutRect>() ?? node.AddComponent<LayoutRect>();

    /// <summary>The rectangle of the parent node, or null when the parent has none (this one is then a root).</summary>
    public LayoutRect? ParentRect => Node.Parent?.GetComponent<LayoutRect>();

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle (0..1 on each axis).</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => ChangeShape(ref _anchorMin, value);
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle (0..1 on each axis).</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => ChangeShape(ref _anchorMax, value);
    }

    /// <summary>The point the rectangle is placed and scaled around, as a fraction of its own size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => ChangeShape(ref _pivot, value);
    }

    /// <summary>Size added to the span between the anchors; the whole size when both anchors are equal.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => ChangeShape(ref _sizeDelta, value);
    }

    /// <summary>Position of the pivot relative to the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return _anchoredPosition;
        }
        set
        {
            Sync();
            _anchoredPosition = value;
            Sync();
        }
    }

    /// <summary>The anchored position with the node's local depth as z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get
        {
            Vector2 p = AnchoredPosition;
            return new Vector3(p, Node.LocalPosition.Z);
        }
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y);
            Vector3 local = Node.LocalPosition;
            if (local.Z != value.Z)
            {
                Node.LocalPosition = local with { Z = value.Z };
            }
        }
    }

    /// <summary>Width and height in the rectangle's own units.</summary>
    public Vector2 Size => ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>The rectangle in its node's local space: the pivot is the origin.</summary>
    public Rect LocalRect
    {
        get
        {
            Vector2 size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets the size along one axis without moving the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        int i = (int)axis;
        Vector2 delta = _sizeDelta;
        float span = i == 0 ? ParentSize().X * (_anchorMax.X - _anchorMin.X) : ParentSize().Y * (_anchorMax.Y - _anchorMin.Y);
        if (i == 0)
        {
            delta.X = size - span;
        }
        else
        {
            delta.Y = size - span;
        }
        SizeDelta = delta;
    }

    /// <summary>
    /// The four corners in world space (screen pixels under a canvas): bottom-left, top-left, top-right,
    /// bottom-right.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }
        SyncAncestry();
        Rect r = LocalRect;
        Matrix4x4 m = Node.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
    }

    /// <summary>The axis-aligned bounds of the world corners (screen pixels under a canvas).</summary>
    public Rect ScreenBounds
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float xMin = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float xMax = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float yMin = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float yMax = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return Rect.FromMinMax(xMin, yMin, xMax, yMax);
        }
    }

    /// <summary>A screen point (pixels, origin bottom-left) in this rectangle's local space.</summary>
    public Vector2 ScreenPointToLocal(Vector2 screenPoint)
    {
        SyncAncestry();
        Vector3 local = Node.InverseTransformPoint(new Vector3(screenPoint, 0f));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>True when the screen point lies on or inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        Vector2 p = ScreenPointToLocal(screenPoint);
        Rect r = LocalRect;
        return p.X >= r.XMin && p.X <= r.XMax && p.Y >= r.YMin && p.Y <= r.YMax;
    }

    /// <summary>
    /// Brings the node's local x and y in line with the anchored position. A position written to the
    /// node by other code since the last sync becomes the new anchored position; after a change of
    /// parent, a moved node keeps its world place and an unmoved one keeps its anchored position.
    /// </summary>
    internal void Sync()
    {
        LayoutRect? parent = ParentRect;
        Vector3 local3 = Node.LocalPosition;
        var local = new Vector2(local3.X, local3.Y);
        Vector2 reference = ReferencePoint(parent);
        if (_synced && local != _writtenLocal)
        {
            _anchoredPosition = local - (parent == _syncedParent ? _syncedReference : reference);
        }
        _synced = true;
        _syncedParent = parent;
        _syncedReference = reference;
        Vector2 target = reference + _anchoredPosition;
        _writtenLocal = target;
        if (target != local)
        {
            Node.LocalPosition = new Vector3(target, local3.Z);
        }
    }

    /// <summary>Syncs this rectangle and every rectangle below it, whose reference points may have moved.</summary>
    internal void SyncTree()
    {
        Sync();
        SyncChildren(Node);
    }

    private static void SyncChildren(SceneNode node)
    {
        IReadOnlyList<SceneNode> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GetComponent<LayoutRect>()?.SyncTree();
        }
    }

    /// <summary>Syncs the rectangles from the top of the hierarchy down to this one, so world poses are current.</summary>
    internal void SyncAncestry()
    {
        ParentRect?.SyncAncestry();
        Sync();
    }

    private void ChangeShape(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }
        Sync();
        field = value;
        SyncTree();
    }

    private Vector2 ParentSize() => ParentRect?.Size ?? Vector2.Zero;

    // The point in the parent's local space that the anchored position is measured from.
    private Vector2 ReferencePoint(LayoutRect? parent)
    {
        if (parent is null)
        {
            return Vector2.Zero;
        }
        Vector2 parentSize = parent.Size;
        Vector2 parentMin = -parent._pivot * parentSize;
        return parentMin + parentSize * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
    }
}
