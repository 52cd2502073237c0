using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>
/// Scene-view icons for nodes. Icons exist only in an authoring editor; the running system shows
/// none, so every operation here leaves the node as it is.
/// </summary>
public static class SelectIconUtil
{
    /// <summary>Label icon colours.</summary>
    public enum LabelIcon
    {
        Gray = 0,
        Blue,
        Teal,
        Green,
        Yellow,
        Orange,
        Red,
        Purple,
    }

    /// <summary>Circle and diamond dot icons, the colours in the order of <see cref="LabelIcon"/>.</summary>
    public enum Icon
    {
        CircleGray = 0,
        CircleBlue,
        CircleTeal,
        CircleGreen,
        CircleYellow,
        CircleOrange,
        CircleRed,
        CirclePurple,
        DiamondGray,
        DiamondBlue,
        DiamondTeal,
        DiamondGreen,
        DiamondYellow,
        DiamondOrange,
        DiamondRed,
        DiamondPurple,
    }

    public static void SetIcon(SceneNode node, LabelIcon icon) => SetIcon(node, $"sv_label_{(int)icon}");

    public static void SetIcon(SceneNode node, Icon icon) => SetIcon(node, $"sv_icon_dot{(int)icon}_pix16_gizmo");

    /// <summary>Sets the editor icon with that name; nothing at run time.</summary>
    public static void SetIcon(SceneNode node, string iconName)
    {
    }

    public static void RemoveIcon(SceneNode node)
    {
    }

    public static void SetIconForObject(SceneNode node, Texture texture)
    {
    }
}
