using Vantaro.Engine;

namespace Plumerin.UI;

/// <summary>
/// The older base of interface panels: a derived panel keeps its controls in authored arrays, receives
/// control events through the overridable handlers and declares its notifications with the callback
/// types below. The base itself does nothing.
/// </summary>
public abstract class UIMono : Component
{
    /// <summary>A panel was shown or hidden.</summary>
    public delegate void Event_UIVisible();
    /// <summary>A panel setting changed to a number.</summary>
    public delegate void Event_UISetWithInt(int v);
    /// <summary>A panel setting changed to two numbers.</summary>
    public delegate void Event_UISetWithInt2(int v1, int v2);
    /// <summary>A panel setting was switched on or off.</summary>
    public delegate void Event_UISetWithBool(bool v);
    /// <summary>A button was clicked.</summary>
    public delegate void Event_ButtonClick();
    /// <summary>A button with a flag was clicked.</summary>
    public delegate void Event_ButtonClickWithBool(bool bFlag);
    /// <summary>A button of a kind was clicked.</summary>
    public delegate void Event_ButtonClickWithInt(int type);
    /// <summary>A button of two kinds was clicked.</summary>
    public delegate void Event_ButtonClickWithInt2(int type1, int type2);
    /// <summary>A button of a kind, with a flag, was clicked.</summary>
    public delegate void Event_ButtonClickWithIB(int type, bool bFlag);
    /// <summary>A button with a text was clicked.</summary>
    public delegate void Event_ButtonClickWithString(string str);
    /// <summary>A button with two texts was clicked.</summary>
    public delegate void Event_ButtonClickWithString2(string str, string str2);

    /// <summary>Plain text labels.</summary>
    public TextLabel[] m_Txt = [];

    /// <summary>Rich text labels.</summary>
    public TextLabel[] m_TMP = [];

    /// <summary>Pictures.</summary>
    public SpriteImage[] m_Img = [];

    /// <summary>Buttons.</summary>
    public Button[] m_Btn = [];

    /// <summary>Further rectangle nodes.</summary>
    public LayoutRect[] m_Rt = [];

    /// <summary>Input fields.</summary>
    public InputField[] m_If = [];

    /// <summary>Further nodes of the panel.</summary>
    public SceneNode[] m_Go = [];

    /// <summary>The panel's own rectangle.</summary>
    public LayoutRect? m_Transform;

    /// <summary>A button of the panel was clicked; identifiers are chosen by the derived panel.</summary>
    public virtual void OnButtonEvent(int buttonId)
    {
    }

    /// <summary>An input field of the panel finished an edit.</summary>
    public virtual void OnInputFieldEnd(InputField inputField)
    {
    }

    /// <summary>A toggle of the panel changed its state.</summary>
    public virtual void OnToggleEvent(Toggle toggle)
    {
    }

    // Do-nothing subscribers, so that a notification can always be raised.
    /// <summary>Does nothing.</summary>
    public static void NULL_Event_UIVisible()
    {
    }

    /// <summary>Does nothing.</summary>
    public static void NULL_Event_UISetWithInt(int v)
    {
    }

    /// <summary>Does nothing.</summary>
    public static void NULL_Event_UISetWithInt2(int v1, int v2)
    {
    }

    /// <summary>Does nothing.</summary>
    public static void NULL_Event_ButtonClickWithIB(int type, bool bFlag)
    {
    }

    /// <summary>Does nothing.</summary>
    public static void NULL_Event_UISetWithBool(bool v)
    {
    }

    /// <summary>Does nothing.</summary>
    public static void NULL_Event_ButtonClickWithString(string str)
    {
    }
}
