using System.Numerics;
using Plumerin.Util;
using Vantaro.App.Building;
using Vantaro.App.Replays;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.App.Menu;

/// <summary>
/// Builds the screens above the game once per run of the engine, on a canvas above every other
/// that survives scene loads and scales with the window's height: a shade over the game, the pause
/// screen, the settings, the question before progress is reset and the question about sharing usage
/// data, each a panel of rows in the middle; and on a canvas of its own under the loading screen,
/// the Settings and "Watch best run" buttons of the start line.
/// </summary>
public static class PlayerMenusBuilder
{
    /// <summary>Folder of the screens' word pictures: "ko_" or "ja_" and the word's key, and the languages' own names.</summary>
    public const string PICTURES = "Menu/";

    public const string NAME = "PlayerMenus";

    private const int SORT_ORDER = 3000;
    // The start line's button stands above the ride's display and under the tuning panel and the loading screen.
    private const int BUTTON_SORT_ORDER = 20;
    private const float PANEL_WIDTH = 640f;
    private const float ROW_WIDTH = 580f;
    private const float ROW_HEIGHT = 56f;
    private const float GAP = 10f;
    private const float TITLE_HEIGHT = 96f;
    private const float QUESTION_HEIGHT = 150f;
    private const float CAPTION_SIZE = 30f;
    private const float TITLE_SIZE = 44f;
    private const float QUESTION_SIZE = 32f;
    private const float VALUE_WIDTH = 150f;
    private const float STEP_WIDTH = 48f;
    private const float MARGIN = 12f;
    private const float WATCH_WIDTH = 300f;

    private static readonly Color PanelColor = new(0.12f, 0.16f, 0.24f, 0.96f);
    private static readonly Color ShadeColor = new(0f, 0f, 0f, 0.5f);
    private static readonly Color StepColor = new(1f, 1f, 1f, 0.14f);
    private static readonly Color TextColor = Color.White;

    /// <summary>Builds the menus unless this run of the engine already has them.</summary>
    public static void Ensure()
    {
        if (Runtime.Scenes.SurvivorScene.RootNodes.Any(static n => n.Name == NAME && !n.IsDestroyed))
        {
            return;
        }
        Build();
    }

    private static void Build()
    {
        MenuWords words = LoadWords();
        SceneNode root = CanvasParts.ScreenCanvas(new SceneNode(NAME), SORT_ORDER, matchHeight: 1f);
        root.SurviveSceneLoads();
        SpriteImage shade = CanvasParts.FullImage(root, "Shade", ShadeColor);
        // The shade takes the pointer, so nothing under an open screen is clicked.
        shade.RaycastTarget = true;

        MenuScreen pause = Screen(root, "Pause", words, "paused", TITLE_HEIGHT, TITLE_SIZE,
            (MenuItem.Resume, "resume", false), (MenuItem.Settings, "settings", false), (MenuItem.Quit, "quit", false));
        MenuScreen settings = Screen(root, "Settings", words, "settings", TITLE_HEIGHT, TITLE_SIZE,
            (MenuItem.MusicVolume, "music", true), (MenuItem.EffectsVolume, "effects", true), (MenuItem.FullScreen, "full_screen", true),
            (MenuItem.Language, "language", true), (MenuItem.Analytics, "analytics", true), (MenuItem.ResetProgress, "reset", false),
            (MenuItem.Back, "back", false));
        MenuScreen reset = Screen(root, "Reset Question", words, "reset_question", QUESTION_HEIGHT, QUESTION_SIZE,
            (MenuItem.No, "no", false), (MenuItem.Yes, "yes", false));
        MenuScreen consent = Screen(root, "Consent Question", words, "consent_question", QUESTION_HEIGHT, QUESTION_SIZE,
            (MenuItem.Yes, "yes", false), (MenuItem.No, "no", false));

        SceneNode corner = CanvasParts.ScreenCanvas(new SceneNode(NAME + " Corner"), BUTTON_SORT_ORDER, matchHeight: 1f);
        corner.SurviveSceneLoads();
        Button settingsButton = CornerButton(corner, words, "Settings Button", "settings", new Vector2(1f, 0f), new Vector2(220f, ROW_HEIGHT), new Vector2(-MARGIN, MARGIN));
        Button watchButton = CornerButton(corner, words, "Watch Button", "watch", new Vector2(0f, 0f), new Vector2(WATCH_WIDTH, ROW_HEIGHT), new Vector2(MARGIN, MARGIN));
        watchButton.OnClick.AddListener(static () => BestRunWatch.Watch(Runtime.Current));

        root.AddComponent<PlayerMenus>(m => m.Setup(pause, settings, reset, consent, shade.Node, settingsButton,
            watchButton, static () => BestRunWatch.CanWatch(Runtime.Current)));
    }

    // A button of the start line standing in a corner of the screen, with its word.
    private static Button CornerButton(SceneNode corner, MenuWords words, string name, string key, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        SpriteImage image = CanvasParts.Image(corner, name, PanelColor, null, Vector2.Zero, Vector2.Zero);
        image.RaycastTarget = true;
        image.Rect.PlaceAt(anchor, size, offset);
        Caption(image.Node, words, key, CAPTION_SIZE, TextAnchor.MiddleCenter).Node.GetComponent<LayoutRect>()!.SetFullStretch();
        return image.Node.AddComponent<Button>();
    }

    private static MenuWords LoadWords()
    {
        Dictionary<string, Sprite> Pictures(string prefix)
        {
            var pictures = new Dictionary<string, Sprite>();
            foreach (string key in MenuWords.Keys.Where(static k => !k.StartsWith("lang_", StringComparison.Ordinal)))
            {
                if (Runtime.Assets.Load<Sprite>(PICTURES + prefix + key) is { } sprite)
                {
                    pictures[key] = sprite;
                }
            }
            return pictures;
        }
        var own = new Dictionary<string, Sprite>();
        foreach (string key in new[] { MenuWords.LANGUAGE_KOREAN, MenuWords.LANGUAGE_JAPANESE })
        {
            if (Runtime.Assets.Load<Sprite>(PICTURES + key) is { } sprite)
            {
                own[key] = sprite;
            }
        }
        return new MenuWords { Korean = Pictures("ko_"), Japanese = Pictures("ja_"), OwnNames = own };
    }

    private static MenuScreen Screen(SceneNode root, string name, MenuWords words, string title, float titleHeight, float titleSize,
        params (MenuItem Item, string Key, bool Adjustable)[] rows)
    {
        var node = new SceneNode(name, root);
        LayoutRect.Of(node).SetFullStretch();
        SpriteImage panel = CanvasParts.Image(node, "Panel", PanelColor, null, Vector2.Zero, new Vector2(PANEL_WIDTH, 0f));
        panel.RaycastTarget = true;
        MenuCaption heading = Caption(panel.Node, words, title, titleSize, TextAnchor.MiddleCenter);
        LayoutRect.Of(heading.Node).PlaceAt(new Vector2(0.5f, 1f), new Vector2(ROW_WIDTH, titleHeight), Vector2.Zero);
        var made = new List<MenuRow>();
        foreach ((MenuItem item, string key, bool adjustable) in rows)
        {
            made.Add(Row(panel.Node, words, item, key, adjustable));
        }
        return node.AddComponent<MenuScreen>(s => s.Setup(heading, panel.Rect, made, titleHeight, ROW_HEIGHT, GAP));
    }

    private static MenuRow Row(SceneNode panel, MenuWords words, MenuItem item, string key, bool adjustable)
    {
        SpriteImage background = CanvasParts.Image(panel, item.ToString(), Color.White, null, Vector2.Zero, Vector2.Zero);
        background.RaycastTarget = true;
        background.Rect.PlaceAt(new Vector2(0.5f, 1f), new Vector2(ROW_WIDTH, ROW_HEIGHT), Vector2.Zero);
        Button button = background.Node.AddComponent<Button>();
        MenuCaption caption = Caption(background.Node, words, key, CAPTION_SIZE, adjustable ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter);
        LayoutRect captionRect = LayoutRect.Of(caption.Node);
        captionRect.SetFullStretch();
        captionRect.SizeDelta = new Vector2(adjustable ? -(VALUE_WIDTH + 2f * STEP_WIDTH + 3f * MARGIN) : -2f * MARGIN, -8f);
        captionRect.AnchoredPosition = new Vector2(adjustable ? -(VALUE_WIDTH + 2f * STEP_WIDTH + MARGIN) / 2f : 0f, 0f);
        if (!adjustable)
        {
            return background.Node.AddComponent<MenuRow>(r => r.Setup(item, background, caption, button));
        }

        Button less = StepButton(background.Node, "<", -(VALUE_WIDTH + STEP_WIDTH + MARGIN));
        Button more = StepButton(background.Node, ">", -MARGIN);
        LayoutRect value = CanvasParts.Rect(background.Node, "Value")
            .PlaceAt(new Vector2(1f, 0.5f), new Vector2(VALUE_WIDTH, ROW_HEIGHT - 8f), new Vector2(-(STEP_WIDTH + MARGIN), 0f));
        TextLabel number = CanvasParts.Label(value.Node, "Number", string.Empty, CAPTION_SIZE, TextAnchor.MiddleCenter, TextColor);
        number.Rect.SetFullStretch();
        MenuCaption word = Caption(value.Node, words, string.Empty, CAPTION_SIZE, TextAnchor.MiddleCenter);
        LayoutRect.Of(word.Node).SetFullStretch();
        return background.Node.AddComponent<MenuRow>(r => r.Setup(item, background, caption, button, number, word, less, more));
    }

    private static Button StepButton(SceneNode row, string text, float fromRight)
    {
        Button button = CanvasParts.TextButton<Button>(row, text == "<" ? "Less" : "More", text, CAPTION_SIZE, StepColor, TextColor);
        LayoutRect.Of(button.Node).PlaceAt(new Vector2(1f, 0.5f), new Vector2(STEP_WIDTH, ROW_HEIGHT - 12f), new Vector2(fromRight, 0f));
        return button;
    }

    // A word of the screens: an English label and, for Korean and Japanese, a picture in its place.
    private static MenuCaption Caption(SceneNode parent, MenuWords words, string key, float size, TextAnchor alignment)
    {
        var node = new SceneNode("Caption", parent);
        LayoutRect.Of(node);
        TextLabel label = CanvasParts.Label(node, "Text", string.Empty, size, alignment, TextColor);
        label.Rect.SetFullStretch();
        SpriteImage picture = CanvasParts.Image(node, "Picture", Color.White, null, Vector2.Zero, Vector2.Zero);
        return node.AddComponent<MenuCaption>(c => c.Setup(label, picture, words, key));
    }
}
