using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>
/// The loading overlay for games: a full-screen cover that fades in and out with a completion callback,
/// and a partial overlay with an animated loading icon. The settings and the one view (the template
/// "SimpleLoadingView", kept across scene loads) are loaded on first use.
/// </summary>
public static class SimpleLoading
{
    public const string VIEW_PATH = "SimpleLoadingView";

    private static SimpleLoadingSettings? _settings;
    private static SimpleLoadingView? _view;

    static SimpleLoading() => ProcessState.Register(() =>
    {
        _settings = null;
        _view = null;
    });

    public static string SettingsPath => SimpleLoadingSettings.FOLDER_SETTINGS + "/" + SimpleLoadingSettings.FILE_SETTINGS;

    public static bool IsVisibleFullOfScreen => _view.IsAlive() && _view.IsVisibleFullOfScreen;

    public static bool IsVisiblePartsOfScreen => _view.IsAlive() && _view.IsVisiblePartsOfScreen;

    public static void Init()
    {
        InitSettings();
        InitView();
    }

    /// <summary>Shows the cover; the callback runs once it is shown (at once when there is no view).</summary>
    public static void ShowFullOfScreen(Action? doneCallback)
    {
        if (View() is { } view)
        {
            view.ShowFullOfScreen(doneCallback);
        }
        else
        {
            doneCallback?.Invoke();
        }
    }

    /// <summary>Hides the cover; the callback runs once it is hidden (at once when there is no view).</summary>
    public static void HideFullOfScreen(Action? doneCallback)
    {
        if (View() is { } view)
        {
            view.HideFullOfScreen(doneCallback);
        }
        else
        {
            doneCallback?.Invoke();
        }
    }

    public static void ShowPartsOfScreen() => View()?.ShowPartsOfScreen();

    public static void HidePartsOfScreen() => View()?.HidePartsOfScreen();

    private static SimpleLoadingView? View()
    {
        Init();
        return _view.IsAlive() ? _view : null;
    }

    private static void InitSettings()
    {
        if (_settings.IsAlive())
        {
            return;
        }
        // The asset is optional: without it the overlay uses the defaults.
        _settings = Runtime.Assets.Exists(SettingsPath) ? Runtime.Assets.Load<SimpleLoadingSettings>(SettingsPath) : null;
        _settings ??= new SimpleLoadingSettings();
    }

    private static void InitView()
    {
        if (_view.IsAlive())
        {
            return;
        }
        SceneNode? template = Runtime.Assets.Exists(VIEW_PATH) ? Runtime.Assets.Load<SceneNode>(VIEW_PATH) : null;
        if (template is null)
        {
            Log.Error("[SimpleLoading.InitView] 뷰 프리팹을 로드하지 못했습니다.");
            return;
        }
        SceneNode instance = SceneNode.Clone(template);
        _view = instance.GetComponent<SimpleLoadingView>();
        if (_view is null)
        {
            Log.Error("[SimpleLoading.InitView] 뷰 생성에 실패했습니다.");
            instance.Destroy();
            return;
        }
        instance.SurviveSceneLoads();
        _view.Init(_settings);
    }
}
