using System.Numerics;
using Vantaro.Engine;

namespace Plumerin.UI;

/// <summary>Scales its rectangle once, at the first frame, so that it matches its parent's width, height or the tighter of both.</summary>
public sealed class UISimpleRectMatchScaler : Component
{
    /// <summary>Which of the parent's sides the rectangle is scaled to.</summary>
    public enum EMatchMode
    {
        /// <summary>The parent's width.</summary>
        Width = 0,
        /// <summary>The parent's height.</summary>
        Height = 1,
        /// <summary>The side with the smaller surplus, so the whole rectangle stays inside the parent.</summary>
        Expand = 2,
    }

    private const string TAG = "[UISimpleRectMatchScaler.Start] ";

    /// <summary>The side matched; the tighter of both unless set.</summary>
    public EMatchMode _matchMode = EMatchMode.Expand;

    /// <summary>Scales the rectangle to its parent once; a missing parent or rectangle is logged as an error.</summary>
    protected override void OnStart()
    {
        SceneNode? parent = Node.Parent;
        if (parent is null)
        {
            Log.Error(TAG + "부모를 찾을 수 없습니다. name: " + Node.Name);
            return;
        }
        LayoutRect? parentRect = parent.GetComponent<LayoutRect>();
        if (parentRect is null)
        {
            Log.Error(TAG + "The parent has no LayoutRect. name: " + Node.Name);
            return;
        }
        LayoutRect? rect = Node.GetComponent<LayoutRect>();
        if (rect is null)
        {
            Log.Error(TAG + "The node has no LayoutRect of its own. name: " + Node.Name);
            return;
        }
        Vector2 parentSize = parentRect.Size;
        Vector2 size = rect.Size;
        float s = _matchMode switch
        {
            EMatchMode.Width => parentSize.X / size.X,
            EMatchMode.Height => parentSize.Y / size.Y,
            EMatchMode.Expand => size.X - parentSize.X < size.Y - parentSize.Y ? parentSize.Y / size.Y : parentSize.X / size.X,
            _ => 1f,
        };
        // A rectangle without size on the matched side cannot be scaled to it.
        if (float.IsFinite(s))
        {
            Node.LocalScale = new Vector3(s);
        }
    }
}
