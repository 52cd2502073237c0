namespace Vantaro.Engine;

/// <summary>
/// Sizes a layout group uses for its node: minimum, preferred and flexible width and height (a
/// negative value means not set), or leave the node out of the layout altogether.
/// </summary>
public sealed class LayoutElement : Component
{
    /// <summary>Smallest width a layout group gives the node; negative leaves it unset.</summary>
    public float MinWidth { get; set; } = -1f;

    /// <summary>Smallest height a layout group gives the node; negative leaves it unset.</summary>
    public float MinHeight { get; set; } = -1f;

    /// <summary>Width a layout group gives the node when there is room; negative leaves it unset.</summary>
    public float PreferredWidth { get; set; } = -1f;

    /// <summary>Height a layout group gives the node when there is room; negative leaves it unset.</summary>
    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Share of the surplus space this element takes, relative to its siblings.</summary>
    public float FlexibleWidth { get; set; } = -1f;

    /// <summary>Share of the spare height the node takes, relative to its siblings; negative leaves it unset.</summary>
    public float FlexibleHeight { get; set; } = -1f;

    /// <summary>The layout group neither places nor sizes this node.</summary>
    public bool IgnoreLayout { get; set; }
}
