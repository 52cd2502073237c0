using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Vantaro.Engine;

namespace Plumerin.UI.Util;

/// <summary>
/// Keeps its rectangle inside the screen's safe area on the chosen sides by moving its anchors; the
/// offsets stay, so a stretched rectangle with zero offsets fills exactly the safe part of those sides.
/// Checked at creation and after every frame's updates; an unchanged safe area touches nothing.
/// </summary>
public sealed class SafeAreaFitter : Component
{
    /// <summary>The sides kept inside the safe area.</summary>
    [Flags]
    public enum AreaType
    {
        /// <summary>No side.</summary>
        None = 0,
        /// <summary>The top side.</summary>
        Top = 1,
        /// <summary>The bottom side.</summary>
        Bottom = 2,
        /// <summary>Top and bottom.</summary>
        Vertical = Top | Bottom,
        /// <summary>The left side.</summary>
        Left = 4,
        /// <summary>The right side.</summary>
        Right = 8,
        /// <summary>Left and right.</summary>
        Horizontal = Left | Right,
    }

    /// <summary>The sides kept inside the safe area.</summary>
    public AreaType type = AreaType.Vertical;

    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    [NonCloned] private LayoutRect? rectTransform;
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    [NonCloned] private Rect lastSafeArea;

    /// <summary>Finds the rectangle and fits it.</summary>
    protected override void OnCreated()
    {
        rectTransform = Node.GetComponent<LayoutRect>();
        Fit();
    }

    /// <summary>Fits the rectangle again when the safe area has changed.</summary>
    protected override void OnLateFrame() => Fit();

    private void Fit()
    {
        if (!rectTransform.IsAlive())
        {
            return;
        }
        ScreenInfo screen = Runtime.Screen;
        Rect safe = screen.SafeArea;
        if (safe == lastSafeArea)
        {
            return;
        }
        lastSafeArea = safe;
        float w = screen.Width;
        float h = screen.Height;
        rectTransform.AnchorMin = new Vector2(
            type.HasFlag(AreaType.Left) ? safe.XMin / w : 0f,
            type.HasFlag(AreaType.Bottom) ? safe.YMin / h : 0f);
        rectTransform.AnchorMax = new Vector2(
            type.HasFlag(AreaType.Right) ? safe.XMax / w : 1f,
            type.HasFlag(AreaType.Top) ? safe.YMax / h : 1f);
    }
}
