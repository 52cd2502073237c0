using System.Diagnostics.CodeAnalysis;
using Plumerin.UIv2;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>The tuning panel's controls, as its builder makes them.</summary>
public sealed record CheatViewControls(Button HideMenu, Button DefaultMode, Button ManualJumpMode, Button ReleaseToStopMode,
    Button Restart, Button ShowMenu, SceneNode Menu, Toggle MuteBgm, Toggle MuteSfx, Toggle Collect);

/// <summary>The controls of the tuning panel: menu buttons, mode buttons, restart, the two mute toggles, the analytics toggle and the menu node.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "Control fields carry the kind token of their control.")]
public abstract class CheatView_Base : UIBase
{
    internal Button BTN_HideMenu = null!;
    internal Button BTN_DefaultMode = null!;
    internal Button BTN_ManualJumpMode = null!;
    internal Button BTN_ReleaseToStopMode = null!;
    internal Button BTN_Restart = null!;
    internal Button BTN_ShowMenu = null!;
    internal SceneNode GO_Menu = null!;
    internal Toggle TGL_MuteBGM = null!;
    internal Toggle TGL_MuteSFX = null!;
    internal Toggle TGL_Collect = null!;

    /// <summary>Wires the panel to its controls; call before it is created.</summary>
    public void SetControls(CheatViewControls controls)
    {
        BTN_HideMenu = controls.HideMenu;
        BTN_DefaultMode = controls.DefaultMode;
        BTN_ManualJumpMode = controls.ManualJumpMode;
        BTN_ReleaseToStopMode = controls.ReleaseToStopMode;
        BTN_Restart = controls.Restart;
        BTN_ShowMenu = controls.ShowMenu;
        GO_Menu = controls.Menu;
        TGL_MuteBGM = controls.MuteBgm;
        TGL_MuteSFX = controls.MuteSfx;
        TGL_Collect = controls.Collect;
    }
}
