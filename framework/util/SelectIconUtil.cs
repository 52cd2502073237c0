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
        /// <summary>A gray label.</summary>
        Gray = 0,
        /// <summary>A blue label.</summary>
        Blue,
        /// <summary>A teal label.</summary>
        Teal,
        /// <summary>A green label.</summary>
        Green,
        /// <summary>A yellow label.</summary>
        Yellow,
        /// <summary>A orange label.</summary>
        Orange,
        /// <summary>A red label.</summary>
        Red,
        /// <summary>A purple label.</summary>
        Purple,
    }

    /// <summary>Circle and diamond dot icons, the colours in the order of <see cref="LabelIcon"/>.</summary>
    public enum Icon
    {
        /// <summary>A gray circle.</summary>
        CircleGray = 0,
        /// <summary>A blue circle.</summary>
        CircleBlue,
        /// <summary>A teal circle.</summary>
        CircleTeal,
        /// <summary>A green circle.</summary>
        CircleGreen,
        /// <summary>A yellow circle.</summary>
        CircleYellow,
        /// <summary>A orange circle.</summary>
        CircleOrange,
        /// <summary>A red circle.</summary>
        CircleRed,
        /// <summary>A purple circle.</summary>
        CirclePurple,
        /// <summary>A gray diamond.</summary>
        DiamondGray,
        /// <summary>A blue diamond.</summary>
        DiamondBlue,
        /// <summary>A teal diamond.</summary>
        DiamondTeal,
        /// <summary>A green diamond.</summary>
        DiamondGreen,
        /// <summary>A yellow diamond.</summary>
        DiamondYellow,
        /// <summary>A orange diamond.</summary>
        DiamondOrange,
        /// <summary>A red diamond.</summary>
        DiamondRed,
        /// <summary>A purple diamond.</summary>
        DiamondPurple,
    }

    /// <summary>Sets a label icon in the editor; nothing at run time.</summary>
    public static void SetIcon(SceneNode node, LabelIcon icon) => SetIcon(node, $"sv_label_{(int)icon}");

    /// <summary>Sets a dot icon in the editor; nothing at run time.</summary>
    public static void SetIcon(SceneNode node, Icon icon) => SetIcon(node, $"sv_icon_dot{(int)icon}_pix16_gizmo");

    /// <summary>Sets the editor icon with that name; nothing at run time.</summary>
    public static void SetIcon(SceneNode node, string iconName)
    {
    }

    /// <summary>Removes the editor icon; nothing at run time.</summary>
    public static void RemoveIcon(SceneNode node)
    {
    }

    /// <summary>Sets a texture as the editor icon; nothing at run time.</summary>
    public static void SetIconForObject(SceneNode node, Texture texture)
    {
    }
}
