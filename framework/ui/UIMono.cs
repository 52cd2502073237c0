using Vantaro.Engine;

namespace Plumerin.UI;

/// <summary>
/// The older base of interface panels: a derived panel keeps its controls in authored arrays, receives
/// control events through the overridable handlers and declares its notifications with the callback
/// types below. The base itself does nothing.
/// </summary>
public abstract class UIMono : Component
{
    public delegate void Event_UIVisible();
    public delegate void Event_UISetWithInt(int v);
    public delegate void Event_UISetWithInt2(int v1, int v2);
    public delegate void Event_UISetWithBool(bool v);
    public delegate void Event_ButtonClick();
    public delegate void Event_ButtonClickWithBool(bool bFlag);
    public delegate void Event_ButtonClickWithInt(int type);
    public delegate void Event_ButtonClickWithInt2(int type1, int type2);
    public delegate void Event_ButtonClickWithIB(int type, bool bFlag);
    public delegate void Event_ButtonClickWithString(string str);
    public delegate void Event_ButtonClickWithString2(string str, string str2);

    /// <summary>Plain text labels.</summary>
    public TextLabel[] m_Txt = [];

    /// <summary>Rich text labels.</summary>
    public TextLabel[] m_TMP = [];

    public SpriteImage[] m_Img = [];

    public Button[] m_Btn = [];

    /// <summary>Further rectangle nodes.</summary>
    public LayoutRect[] m_Rt = [];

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
    public static void NULL_Event_UIVisible()
    {
    }

    public static void NULL_Event_UISetWithInt(int v)
    {
    }

    public static void NULL_Event_UISetWithInt2(int v1, int v2)
    {
    }

    public static void NULL_Event_ButtonClickWithIB(int type, bool bFlag)
    {
    }

    public static void NULL_Event_UISetWithBool(bool v)
    {
    }

    public static void NULL_Event_ButtonClickWithString(string str)
    {
    }
}
