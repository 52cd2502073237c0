using System.Diagnostics.CodeAnalysis;
using Plumerin.BuildTools;
using Plumerin.Core;
using Plumerin.Core.Audio;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// The development-only tuning panel: six sliders edit the ride overrides of the shared settings
/// (which reach the rider at once and survive restarts), three buttons switch the game mode, one
/// restarts the ride, two show and hide the menu, two toggles mute the music and the effects
/// (stored by the audio manager) and one switches analytics collection (the player's persisted
/// choice). Outside development builds it switches its node off.
/// </summary>
public sealed class CheatView : CheatView_Base
{
    private static readonly Color CURRENT_MODE_COLOR = new(0f, 0f, 0f, 1f);
    private static readonly Color OTHER_MODE_COLOR = new(0f, 0f, 0f, 0.5f);

    // Authored.
    internal GameMode? _defaultGameMode;
    internal GameMode? _manualJumpMode;
    internal GameMode? _releasseToStopMode;
    internal RiderTuning _tuning = null!;
    [SuppressMessage("Style", "IDE1006", Justification = "A name the game publishes.")]
    internal SliderBox _SpeedSlider = null!;
    [SuppressMessage("Style", "IDE1006", Justification = "A name the game publishes.")]
    internal SliderBox _GravitySlider = null!;
    [SuppressMessage("Style", "IDE1006", Justification = "A name the game publishes.")]
    internal SliderBox _SteerSmoothTimeSlider = null!;
    [SuppressMessage("Style", "IDE1006", Justification = "A name the game publishes.")]
    internal SliderBox _SteerSpeedSlider = null!;
    [SuppressMessage("Style", "IDE1006", Justification = "A name the game publishes.")]
    internal SliderBox _JumpHeight = null!;
    [SuppressMessage("Style", "IDE1006", Justification = "A name the game publishes.")]
    internal SliderBox _JumpLength = null!;

    /// <summary>
    /// Wires the panel to the three game modes its buttons switch to, the ride's tuning, and its six
    /// sliders in the order speed, gravity, steering smooth time, steering speed, jump height, jump
    /// length; call before it is created.
    /// </summary>
    public void Setup(GameMode defaultGameMode, GameMode manualJumpMode, GameMode releaseToStopMode, RiderTuning tuning,
        IReadOnlyList<SliderBox> sliders)
    {
        _defaultGameMode = defaultGameMode;
        _manualJumpMode = manualJumpMode;
        _releasseToStopMode = releaseToStopMode;
        _tuning = tuning;
        _SpeedSlider = sliders[0];
        _GravitySlider = sliders[1];
        _SteerSmoothTimeSlider = sliders[2];
        _SteerSpeedSlider = sliders[3];
        _JumpHeight = sliders[4];
        _JumpLength = sliders[5];
    }

    protected override void OnCreated()
    {
        if (!BuildSetting.IS_DEV)
        {
            Node.SetActive(false);
        }
    }

    protected override void OnStart()
    {
        IngameSetting setting = IngameManager.IngameSetting;
        RiderTuning tuning = _tuning;
        // Presetting each slider from its override also writes the override into this scene's rider.
        SetUpRow(_SpeedSlider, "Speed", () => setting.OverridedForwardSpeed, v => setting.OverridedForwardSpeed = v, tuning.SpeedRange);
        SetUpRow(_GravitySlider, "Gravity", () => setting.OverridedGravity, v => setting.OverridedGravity = v, tuning.GravityRange);
        SetUpRow(_SteerSmoothTimeSlider, "SteerSmoothTime", () => setting.OverridedSteerSmoothTime,
            v => setting.OverridedSteerSmoothTime = v, tuning.SteerSmoothTimeRange);
        SetUpRow(_SteerSpeedSlider, "SteerSpeed", () => setting.OverridedSteerSpeed, v => setting.OverridedSteerSpeed = v, tuning.SteerSpeedRange);
        SetUpRow(_JumpHeight, "JumpHeight", () => setting.OverridedJumpHeightScale, v => setting.OverridedJumpHeightScale = v,
            tuning.JumpHeightRange);
        SetUpRow(_JumpLength, "JumpLength", () => setting.OverridedJumpLengthScale, v => setting.OverridedJumpLengthScale = v,
            tuning.JumpLengthRange);
        TGL_MuteBGM.SetIsOnWithoutNotify(AudioManager.IsMuteBGM);
        TGL_MuteSFX.SetIsOnWithoutNotify(AudioManager.IsMuteSFX);
        TGL_Collect.SetIsOnWithoutNotify(Analytics.IsCollectionEnabled);
        // The mode buttons show the current mode from the start, not only after the first press.
        Refresh();
    }

    public override void OnToggleEvent(Toggle toggle)
    {
        if (toggle == TGL_MuteBGM)
        {
            AudioManager.IsMuteBGM = toggle.IsOn;
        }
        if (toggle == TGL_MuteSFX)
        {
            AudioManager.IsMuteSFX = toggle.IsOn;
        }
        if (toggle == TGL_Collect)
        {
            Analytics.IsCollectionEnabled = toggle.IsOn;
        }
    }

    public override void OnButtonEvent(Button button)
    {
        IngameSetting setting = IngameManager.IngameSetting;
        if (button == BTN_ShowMenu)
        {
            GO_Menu.SetActive(true);
            BTN_ShowMenu.Node.SetActive(false);
            Refresh();
        }
        if (button == BTN_HideMenu)
        {
            GO_Menu.SetActive(false);
            BTN_ShowMenu.Node.SetActive(true);
            Refresh();
        }
        if (button == BTN_DefaultMode)
        {
            setting.GameMode = _defaultGameMode;
            Refresh();
        }
        if (button == BTN_ManualJumpMode)
        {
            setting.GameMode = _manualJumpMode;
            Refresh();
        }
        if (button == BTN_ReleaseToStopMode)
        {
            setting.GameMode = _releasseToStopMode;
            Refresh();
        }
        if (button == BTN_Restart)
        {
            IngameManager.Instance!.Restart();
            Refresh();
        }
    }

    /// <summary>Marks the button of the current game mode opaque black and the two others half transparent.</summary>
    private void Refresh()
    {
        GameMode? current = IngameManager.IngameSetting.GameMode;
        if (current is null)
        {
            return;
        }
        if (current == _defaultGameMode)
        {
            MarkCurrent(BTN_DefaultMode);
        }
        if (current == _manualJumpMode)
        {
            MarkCurrent(BTN_ManualJumpMode);
        }
        if (current == _releasseToStopMode)
        {
            MarkCurrent(BTN_ReleaseToStopMode);
        }
    }

    private void MarkCurrent(Button current)
    {
        SetImageColor(BTN_DefaultMode, current == BTN_DefaultMode ? CURRENT_MODE_COLOR : OTHER_MODE_COLOR);
        SetImageColor(BTN_ManualJumpMode, current == BTN_ManualJumpMode ? CURRENT_MODE_COLOR : OTHER_MODE_COLOR);
        SetImageColor(BTN_ReleaseToStopMode, current == BTN_ReleaseToStopMode ? CURRENT_MODE_COLOR : OTHER_MODE_COLOR);
    }

    private static void SetImageColor(Button button, Color color)
    {
        SpriteImage? image = button.Node.GetComponent<SpriteImage>();
        if (image is not null)
        {
            image.Color = color;
        }
    }

    // Subscribe, title, value, then range: the value lands inside the range authored on the slider.
    private static void SetUpRow(SliderBox row, string title, Func<float> read, Action<float> write, TuningRange range)
    {
        row.OnChangeValue += write;
        row.Text = title;
        row.Value = read();
        row.MinValue = range.Min;
        row.MaxValue = range.Max;
    }
}
