using System.Numerics;

namespace Vantaro.Engine;

/// <summary>How a canvas turns screen pixels into canvas units.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ConstantScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution is fitted to the screen, matching its width, height or a blend.</summary>
    ScaleWithScreenSize,
}

/// <summary>
/// The root of an interface drawn over the 3D scene in screen space. Its node's rectangle covers the
/// screen: it is screen size divided by the scale factor, and the node is scaled by that factor, so
/// world units below it are screen pixels (origin bottom-left). Canvases draw in <see cref="SortOrder"/>,
/// then in the order they were enabled; within a canvas, hierarchy order (later siblings on top).
/// A canvas belongs on a root node.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortOrder;
    private float _matchWidthOrHeight;

    /// <summary>Enabled canvases of the running engine in drawing order.</summary>
    internal static IReadOnlyList<Canvas> ActiveCanvases => Runtime.CurrentOrNull?.World.Canvases.Items ?? [];

    /// <summary>How the canvas's units relate to screen pixels.</summary>
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ConstantPixelSize;

    /// <summary>The screen size the interface was designed for (scale-with-screen mode).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 matches the screen width, 1 the height, values between blend logarithmically.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = MathEx.Clamp01(value);
    }

    /// <summary>Pixels per canvas unit in constant-pixel-size mode.</summary>
    public float ConstantScaleFactor { get; set; } = 1f;

    /// <summary>Pixels per canvas unit, as last computed from the screen.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Draw and pointer order among canvases: higher draws on top and receives the pointer first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            Node?.OwningRuntime?.World.Canvases.Reorder(this);
        }
    }

    /// <summary>The layout rectangle of the canvas's node, the size of the screen in canvas units.</summary>
    public LayoutRect Rect => LayoutRect.Of(Node);

    /// <summary>The scale factor for a screen size under these settings.</summary>
    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return ConstantScaleFactor > 0f ? ConstantScaleFactor : 1f;
        }
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || screenWidth <= 0f || screenHeight <= 0f)
        {
            return 1f;
        }
        float logWidth = MathF.Log2(screenWidth / ReferenceResolution.X);
        float logHeight = MathF.Log2(screenHeight / ReferenceResolution.Y);
        return MathF.Pow(2f, MathEx.LerpUnclamped(logWidth, logHeight, _matchWidthOrHeight));
    }

    /// <summary>Fits the canvas rectangle to the current screen; cheap when nothing changed.</summary>
    public void UpdateScale()
    {
        ScreenInfo screen = Runtime.Screen;
        float s = ComputeScaleFactor(screen.Width, screen.Height);
        ScaleFactor = s;
        LayoutRect rect = Rect;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(screen.Width / s, screen.Height / s);
        rect.AnchoredPosition = new Vector2(screen.Width * 0.5f, screen.Height * 0.5f);
        var scale = new Vector3(s, s, s);
        if (Node.LocalScale != scale)
        {
            Node.LocalScale = scale;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated() => UpdateScale();

    /// <inheritdoc/>
    protected override void OnEnabled() => UpdateScale();

    /// <inheritdoc/>
    protected override void OnLateFrame()
    {
        UpdateScale();
        if (Engine.World.LayoutGroups.Count > 0)
        {
            HorizontalLayoutGroup.RebuildAllUnder(Node);
        }
    }
}
