namespace Vantaro.Engine;

/// <summary>
/// Sizes a layout group uses for its node: minimum, preferred and flexible width and height (a
/// negative value means not set), or leave the node out of the layout altogether.
/// </summary>
public sealed class LayoutElement : Component
{
    public float MinWidth { get; set; } = -1f;

    public float MinHeight { get; set; } = -1f;

    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Share of the surplus space this element takes, relative to its siblings.</summary>
    public float FlexibleWidth { get; set; } = -1f;

    public float FlexibleHeight { get; set; } = -1f;

    /// <summary>The layout group neither places nor sizes this node.</summary>
    public bool IgnoreLayout { get; set; }
}
