using System.Globalization;
using Plumerin.Core;
using Plumerin.Core.Audio;
using Plumerin.Core.Telemetry;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// The screens above the game, one stack of them on a canvas of their own that outlives scene loads:
/// the pause screen (Escape, P or the pad's Start, or the window losing focus; "Paused" with Resume,
/// Settings and Quit), the player's settings (music and effects volume, full screen, language,
/// sharing usage data, resetting progress), the question before progress is reset, and the one
/// question on a first launch whether usage data may be shared. While one is open game time and
/// sound stand still and the game gets none of the input. Outside a ride (the start line, an ended
/// run) the pause screen has no Resume, and a Settings button stands in the corner for the pointer,
/// with "Watch best run" in the other corner when there is a best run to watch; neither shows while
/// a run is watched again.
/// </summary>
public sealed class PlayerMenus : Component
{
    private const int VOLUME_STEP = 10;

    // Authored by the menus' builder.
    private MenuScreen _pause = null!;
    private MenuScreen _settings = null!;
    private MenuScreen _resetQuestion = null!;
    private MenuScreen _consent = null!;
    private SceneNode _shade = null!;
    private Button _settingsButton = null!;
    private Button _watchButton = null!;
    private Func<bool> _canWatch = null!;

    /// <summary>
    /// Wires the screens, the shade behind them, the start line's Settings button, and its "Watch best
    /// run" button with what says whether there is a best run to watch.
    /// </summary>
    public void Setup(MenuScreen pause, MenuScreen settings, MenuScreen resetQuestion, MenuScreen consent, SceneNode shade, Button settingsButton,
        Button watchButton, Func<bool> canWatch)
    {
        _watchButton = watchButton;
        _canWatch = canWatch;
        _pause = pause;
        _settings = settings;
        _resetQuestion = resetQuestion;
        _consent = consent;
        _shade = shade;
        _settingsButton = settingsButton;
    }

    [NonCloned] private List<MenuScreen> _open = null!;

    /// <summary>The screen on top, or null when none is open.</summary>
    public MenuScreen? Top => _open.Count > 0 ? _open[^1] : null;

    public MenuScreen PauseScreen => _pause;

    public MenuScreen SettingsScreen => _settings;

    public MenuScreen ResetQuestion => _resetQuestion;

    public MenuScreen ConsentQuestion => _consent;

    public bool IsSettingsButtonShown => _settingsButton.Node.ActiveSelf;

    /// <summary>"Watch best run" is on screen.</summary>
    public bool IsWatchButtonShown => _watchButton.Node.ActiveSelf;

    protected override void OnCreated()
    {
        _open = [];
        _pause.Chosen += OnPauseChosen;
        _pause.Left += CloseAll;
        _settings.Chosen += item => OnSettingsAdjusted(item, 1);
        _settings.Adjusted += OnSettingsAdjusted;
        _settings.Left += Close;
        _resetQuestion.Chosen += OnResetAnswered;
        _resetQuestion.Left += Close;
        _consent.Chosen += item => AnswerConsent(item == MenuItem.Yes);
        _consent.Left += () => AnswerConsent(false);
        _settingsButton.OnClick.AddListener(() => Open(_settings, MenuItem.MusicVolume));
        foreach (MenuScreen screen in new[] { _pause, _settings, _resetQuestion, _consent })
        {
            screen.Close();
        }
        _shade.SetActive(false);
    }

    protected override void OnFrame()
    {
        PlayerControls controls = PlayerControls.Current;
        if (TelemetryHub.IsAwaitingConsent && !_consent.IsOpen)
        {
            Open(_consent, MenuItem.Yes);
        }
        if (Top is not { } top)
        {
            if (controls.Pause)
            {
                OpenPause();
                controls.Claim();
            }
        }
        // P and the pad's Start close the pause screen they opened, as Escape does.
        else if (top == _pause && controls.Pause)
        {
            CloseAll();
            controls.Claim();
        }
        else
        {
            top.Step(controls);
            controls.Claim();
        }
        bool betweenRuns = Top is null && IsBetweenRuns() && !IngameManager.IsWatched;
        _settingsButton.Node.SetActive(betweenRuns);
        _watchButton.Node.SetActive(betweenRuns && _canWatch());
    }

    // Losing the window's focus pauses the game; it stays paused until the player resumes.
    protected override void OnPause(bool paused)
    {
        if (paused && Top is null)
        {
            OpenPause();
        }
    }

    protected override void OnDestroying()
    {
        if (_open.Count > 0)
        {
            Engine.SetGamePaused(false);
        }
    }

    public void OpenPause()
    {
        _pause.SetShown(MenuItem.Resume, IsRiding());
        Open(_pause, MenuItem.Resume);
    }

    private void Open(MenuScreen screen, MenuItem? focus = null)
    {
        if (_open.Contains(screen))
        {
            return;
        }
        Top?.Close();
        _open.Add(screen);
        if (screen == _settings)
        {
            ShowSettings();
        }
        screen.Open(focus);
        _shade.SetActive(true);
        Engine.SetGamePaused(true);
    }

    private void Close()
    {
        if (Top is not { } top)
        {
            return;
        }
        top.Close();
        _open.RemoveAt(_open.Count - 1);
        if (Top is { } below)
        {
            below.Open();
            return;
        }
        _shade.SetActive(false);
        Engine.SetGamePaused(false);
    }

    private void CloseAll()
    {
        while (Top is not null)
        {
            Close();
        }
    }

    private void OnPauseChosen(MenuItem item)
    {
        switch (item)
        {
            case MenuItem.Resume:
                CloseAll();
                break;
            case MenuItem.Settings:
                Open(_settings, MenuItem.MusicVolume);
                break;
            case MenuItem.Quit:
                Log.Info("[Menu] The player quit from the pause screen.");
                Engine.RequestQuit();
                break;
        }
    }

    private void OnSettingsAdjusted(MenuItem item, int direction)
    {
        switch (item)
        {
            case MenuItem.MusicVolume:
                AudioManager.MusicVolume = Stepped(AudioManager.MusicVolume, direction);
                break;
            case MenuItem.EffectsVolume:
                AudioManager.EffectsVolume = Stepped(AudioManager.EffectsVolume, direction);
                break;
            case MenuItem.FullScreen:
                Engine.Screen.RequestFullScreen(!Engine.Screen.FullScreen);
                break;
            case MenuItem.Language:
                PlayerLanguage.Current.Step(direction);
                break;
            case MenuItem.Analytics:
                Analytics.IsCollectionEnabled = !Analytics.IsCollectionEnabled;
                break;
            case MenuItem.ResetProgress:
                Open(_resetQuestion, MenuItem.No);
                return;
            case MenuItem.Back:
                Close();
                return;
        }
        ShowSettings(fullScreen: item == MenuItem.FullScreen ? !Engine.Screen.FullScreen : null);
    }

    private void OnResetAnswered(MenuItem item)
    {
        if (item == MenuItem.Yes)
        {
            PlayerProgress.Reset();
            CloseAll();
            return;
        }
        Close();
    }

    private void AnswerConsent(bool share)
    {
        if (TelemetryHub.IsAwaitingConsent)
        {
            TelemetryHub.AnswerConsent(share);
        }
        Close();
    }

    // The full-screen switch shows the state asked for; the host applies it at the next frame.
    private void ShowSettings(bool? fullScreen = null)
    {
        _settings.Row(MenuItem.MusicVolume)?.ShowNumber(Percent(AudioManager.MusicVolume));
        _settings.Row(MenuItem.EffectsVolume)?.ShowNumber(Percent(AudioManager.EffectsVolume));
        _settings.Row(MenuItem.FullScreen)?.ShowWord(fullScreen ?? Engine.Screen.FullScreen ? "on" : "off");
        _settings.Row(MenuItem.Language)?.ShowWord(MenuWords.NameOf(PlayerLanguage.Current.Language));
        _settings.Row(MenuItem.Analytics)?.ShowWord(Analytics.IsCollectionEnabled ? "on" : "off");
    }

    private static int Stepped(int volume, int direction) =>
        Math.Clamp((volume + direction * VOLUME_STEP) / VOLUME_STEP * VOLUME_STEP, 0, 100);

    private static string Percent(int volume) => string.Create(CultureInfo.InvariantCulture, $"{volume} %");

    private static bool IsRiding() =>
        IngameManager.Instance is { } manager && manager.IsAlive()
        && manager.Player.CurrentStateKey is not (Player.State.Waiting or Player.State.GameOver);

    private static bool IsBetweenRuns() =>
        IngameManager.Instance is { } manager && manager.IsAlive()
        && manager.Player.CurrentStateKey is Player.State.Waiting or Player.State.GameOver;
}
