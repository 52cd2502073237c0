using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>
/// The loading overlay for games: a full-screen cover that fades in and out with a completion callback,
/// and a partial overlay with an animated loading icon. The settings and the one view (the template
/// "SimpleLoadingView", kept across scene loads) are loaded on first use.
/// </summary>
public static class SimpleLoading
{
    /// <summary>Resources path of the overlay's view template.</summary>
    public const string VIEW_PATH = "SimpleLoadingView";

    /// <summary>Resources path of the overlay's settings.</summary>
    public static string SettingsPath => SimpleLoadingSettings.FOLDER_SETTINGS + "/" + SimpleLoadingSettings.FILE_SETTINGS;

    /// <summary>True while the full-screen cover shows; false while there is no view.</summary>
    public static bool IsVisibleFullOfScreen => S.View is { } view && view.IsAlive() && view.IsVisibleFullOfScreen;

    /// <summary>True while the partial overlay shows; false while there is no view.</summary>
    public static bool IsVisiblePartsOfScreen => S.View is { } view && view.IsAlive() && view.IsVisiblePartsOfScreen;

    /// <summary>Loads the settings and creates the view, if not done yet.</summary>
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

    /// <summary>Shows the partial overlay with its animated icon.</summary>
    public static void ShowPartsOfScreen() => View()?.ShowPartsOfScreen();

    /// <summary>Hides the partial overlay.</summary>
    public static void HidePartsOfScreen() => View()?.HidePartsOfScreen();

    private static SimpleLoadingView? View()
    {
        Init();
        SimpleLoadingView? view = S.View;
        return view.IsAlive() ? view : null;
    }

    private static void InitSettings()
    {
        State state = S;
        if (state.Settings.IsAlive())
        {
            return;
        }
        // The asset is optional: without it the overlay uses the defaults.
        state.Settings = Runtime.Assets.Exists(SettingsPath) ? Runtime.Assets.Load<SimpleLoadingSettings>(SettingsPath) : null;
        state.Settings ??= new SimpleLoadingSettings();
    }

    private static void InitView()
    {
        State state = S;
        if (state.View.IsAlive())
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
        SimpleLoadingView? view = instance.GetComponent<SimpleLoadingView>();
        if (view is null)
        {
            Log.Error("[SimpleLoading.InitView] 뷰 생성에 실패했습니다.");
            instance.Destroy();
            return;
        }
        instance.SurviveSceneLoads();
        state.View = view;
        view.Init(state.Settings);
    }

    /// <summary>The overlay's state in the running engine.</summary>
    private static State S => Runtime.Current.Services.Get<State>();

    /// <summary>What the overlay keeps in one runtime: its settings and its one view.</summary>
    private sealed class State : IRuntimeService<State>
    {
        public SimpleLoadingSettings? Settings;
        public SimpleLoadingView? View;

        public static State Create(EngineRuntime runtime) => new();
    }
}
