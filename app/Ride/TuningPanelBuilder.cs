using System.Numerics;
using Plumerin.Util;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.App.Ride;

/// <summary>
/// Builds the development tuning panel of the ride scene in code: a screen-space canvas with its own
/// pointer-event dispatcher, a show-menu button, and a menu column on the left of the safe area with
/// the three mode buttons, restart, hide, the six slider rows, the two mute toggles and the analytics
/// collection switch. The menu starts hidden.
/// </summary>
public static class TuningPanelBuilder
{
    private const float MARGIN = 12f;
    private const float MENU_WIDTH = 380f;
    // The menu's columns: at the left below the distance readout and the best distance, at the right
    // below the coin counter; both narrow enough to leave the card in the middle clear.
    private const float LEFT_COLUMN_TOP = 132f;
    private const float RIGHT_COLUMN_TOP = 88f;
    private const float PADDING = 12f;
    private const float ROW_HEIGHT = 44f;
    private const float ROW_SPACING = 4f;
    private const float FONT_SIZE = 20f;
    private const float TITLE_WIDTH = 150f;
    private const float VALUE_WIDTH = 70f;
    private const float SHOW_BUTTON_WIDTH = 150f;
    private const float HANDLE_WIDTH = 14f;
    // The handle's height as fractions of the row.
    private const float HANDLE_BOTTOM = 0.15f;
    private const float HANDLE_TOP = 0.85f;

    private static readonly Color MenuBackground = new(0.28f, 0.31f, 0.36f, 0.8f);
    private static readonly Color ButtonColor = new(0.12f, 0.16f, 0.24f, 1f);
    private static readonly Color ModeButtonColor = new(0f, 0f, 0f, 0.5f);
    private static readonly Color TextColor = Color.White;
    private static readonly Color TrackColor = new(0.12f, 0.12f, 0.14f, 1f);
    private static readonly Color FillColor = new(0.38f, 0.72f, 1f, 1f);
    private static readonly Color HandleColor = Color.White;
    private static readonly Color HitAreaColor = new(1f, 1f, 1f, 0f);
    private static readonly Color CheckColor = new(0.38f, 0.72f, 1f, 1f);

    /// <summary>Creates the panel as a root node of the scene being built and returns that node; its sliders' ranges come from the ride's tuning.</summary>
    public static SceneNode Build(GameMode defaultMode, GameMode manualJumpMode, GameMode releaseToStopMode, RiderTuning tuning)
    {
        // Node name and range of each slider row, in the panel's row order; the panel sets the titles.
        (string Name, TuningRange Range)[] sliderRows =
        [
            ("Speed", tuning.SpeedRange), ("Gravity", tuning.GravityRange), ("SteerSmoothTime", tuning.SteerSmoothTimeRange),
            ("SteerSpeed", tuning.SteerSpeedRange), ("JumpHeight", tuning.JumpHeightRange), ("JumpLength", tuning.JumpLengthRange),
        ];

        var root = new SceneNode("TuningPanel");
        // First on the node, so that outside development builds it switches the node off before
        // anything below is created.
        CheatView view = root.AddComponent<CheatView>();
        root.AddComponent<Canvas>(c =>
        {
            c.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            c.ReferenceResolution = new Vector2(1280f, 720f);
            c.MatchWidthOrHeight = 0.5f;
            c.SortOrder = 100;
        });
        root.AddComponent<PointerEventDispatcher>();

        SceneNode safeArea = SafeAreaNode(root);

        Button showMenu = TextButton(safeArea, "BTN_ShowMenu", "Tuning", ButtonColor);
        PlaceTopLeft(LayoutRect.Of(showMenu.Node), new Vector2(SHOW_BUTTON_WIDTH, ROW_HEIGHT));

        SceneNode menu = Menu(safeArea, rowCount: 4 + sliderRows.Length);
        SceneNode modes = Row(menu, "Modes", 0);
        Button defaultButton = TextButton(modes, "BTN_DefaultMode", "Default", ModeButtonColor, flexible: true);
        Button manualButton = TextButton(modes, "BTN_ManualJumpMode", "Manual Jump", ModeButtonColor, flexible: true);
        Button releaseButton = TextButton(modes, "BTN_ReleaseToStopMode", "Release Stop", ModeButtonColor, flexible: true);
        SceneNode actions = Row(menu, "Actions", 1);
        Button restart = TextButton(actions, "BTN_Restart", "Restart", ButtonColor, flexible: true);
        Button hide = TextButton(actions, "BTN_HideMenu", "Hide", ButtonColor, flexible: true);

        var sliders = new SliderBox[sliderRows.Length];
        for (int i = 0; i < sliderRows.Length; i++)
        {
            sliders[i] = SliderRow(menu, sliderRows[i].Name, 2 + i, sliderRows[i].Range.Max);
        }
        SceneNode sound = Row(menu, "Sound", 2 + sliderRows.Length);
        Toggle muteMusic = CheckToggle(sound, "TGL_MuteBGM", "Mute music");
        Toggle muteEffects = CheckToggle(sound, "TGL_MuteSFX", "Mute effects");
        SceneNode analytics = Row(menu, "Analytics", 3 + sliderRows.Length);
        Toggle collect = CheckToggle(analytics, "TGL_Collect", "Collect analytics");

        view.SetControls(new CheatViewControls(hide, defaultButton, manualButton, releaseButton, restart, showMenu, menu,
            muteMusic, muteEffects, collect));
        view.Setup(defaultMode, manualJumpMode, releaseToStopMode, tuning, sliders);
        view.WireToggle(muteMusic);
        view.WireToggle(muteEffects);
        view.WireToggle(collect);
        foreach (Button button in (Button[])[hide, defaultButton, manualButton, releaseButton, restart, showMenu])
        {
            view.WireButton(button);
        }

        menu.SetActive(false);
        return root;
    }

    // The part of the screen clear of notches and rounded corners, as fractions of the screen.
    private static SceneNode SafeAreaNode(SceneNode root)
    {
        var node = new SceneNode("SafeArea", root);
        LayoutRect rect = LayoutRect.Of(node);
        ScreenInfo screen = Runtime.Screen;
        Rect safe = screen.SafeArea;
        var screenSize = new Vector2(screen.Width, screen.Height);
        rect.SetAnchor(new Rect(safe.X / screenSize.X, safe.Y / screenSize.Y, safe.Width / screenSize.X, safe.Height / screenSize.Y));
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return node;
    }

    private static void PlaceTopLeft(LayoutRect rect, Vector2 size)
    {
        rect.SetAnchor(AnchorType.LeftTop);
        rect.SetPivot(PivotType.LeftTop);
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(MARGIN, -MARGIN);
    }

    private static SceneNode Menu(SceneNode parent, int rowCount)
    {
        SpriteImage background = Image(parent, "GO_Menu", MenuBackground);
        float height = PADDING * 2f + rowCount * ROW_HEIGHT + (rowCount - 1) * ROW_SPACING;
        PlaceTopLeft(background.Rect, new Vector2(MENU_WIDTH, height));
        background.Node.AddComponent<TuningPanelPlacement>(p =>
            p.Setup(background.Rect, left: new Vector2(MARGIN, -LEFT_COLUMN_TOP), right: new Vector2(-MARGIN, -RIGHT_COLUMN_TOP)));
        return background.Node;
    }

    // A full-width row of the menu at the given index from the top, laying out its children left to right.
    private static SceneNode Row(SceneNode menu, string name, int index)
    {
        var node = new SceneNode(name, menu);
        LayoutRect rect = LayoutRect.Of(node);
        rect.SetAnchor(AnchorType.TopStretch);
        rect.SetPivot(PivotType.CenterTop);
        rect.SizeDelta = new Vector2(-2f * PADDING, ROW_HEIGHT);
        rect.AnchoredPosition = new Vector2(0f, -(PADDING + index * (ROW_HEIGHT + ROW_SPACING)));
        node.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = 10f;
            g.ChildAlignment = TextAnchor.MiddleLeft;
            g.ChildControlWidth = true;
            g.ChildControlHeight = true;
        });
        return node;
    }

    private static SliderBox SliderRow(SceneNode menu, string name, int index, float max)
    {
        SceneNode row = Row(menu, name + "Slider", index);
        TextLabel titleLabel = Label(row, "TMP_Title", string.Empty, TextAnchor.MiddleLeft);
        Sized(titleLabel.Node, TITLE_WIDTH, flexible: false);

        // The slider is what the pointer can hit: an invisible area as tall as the handle across the
        // row's flexible width, with the track, fill and handle drawn in it. The handle travels a half
        // handle in from each end, so it never sticks out of the hit area.
        SceneNode sliderNode = InterfaceNode(row, "SLD_Value");
        Sized(sliderNode, 0f, flexible: true);
        SpriteImage hitArea = Image(sliderNode, "Hit Area", HitAreaColor);
        Stretch(hitArea.Rect, new Vector2(0f, HANDLE_BOTTOM), new Vector2(1f, HANDLE_TOP), Vector2.Zero);
        SpriteImage track = Image(sliderNode, "Track", TrackColor);
        Stretch(track.Rect, new Vector2(0f, 0.4f), new Vector2(1f, 0.6f), Vector2.Zero);
        track.RaycastTarget = false;
        SceneNode travel = InterfaceNode(sliderNode, "Handle Travel");
        Stretch(LayoutRect.Of(travel), Vector2.Zero, Vector2.One, new Vector2(-HANDLE_WIDTH, 0f));
        SpriteImage fill = Image(travel, "Fill", FillColor);
        // Reaches back over the half handle to the start of the track.
        Stretch(fill.Rect, new Vector2(0f, 0.4f), new Vector2(0f, 0.6f), new Vector2(HANDLE_WIDTH / 2f, 0f));
        fill.Rect.AnchoredPosition = new Vector2(-HANDLE_WIDTH / 4f, 0f);
        fill.RaycastTarget = false;
        SpriteImage handle = Image(travel, "Handle", HandleColor);
        Stretch(handle.Rect, new Vector2(0f, HANDLE_BOTTOM), new Vector2(0f, HANDLE_TOP), new Vector2(HANDLE_WIDTH, 0f));
        handle.RaycastTarget = false;
        Slider slider = sliderNode.AddComponent<Slider>(s =>
        {
            s.FillRect = fill.Rect;
            s.HandleRect = handle.Rect;
            s.TargetGraphic = handle;
        });
        // Authored from 0 so that any stored value in the row's range moves the slider when the panel
        // presets it, and so reaches this scene's rider; the panel narrows the range afterwards.
        slider.MaxValue = max;

        TextLabel valueLabel = Label(row, "TMP_Value", string.Empty, TextAnchor.MiddleRight);
        Sized(valueLabel.Node, VALUE_WIDTH, flexible: false);

        SliderBox box = row.AddComponent<SliderBox>(b => b.Setup(slider, titleLabel, valueLabel));
        slider.OnValueChanged.AddPersistentListener(box, nameof(SliderBox.OnChangeSlider));
        return box;
    }

    private static Button TextButton(SceneNode parent, string name, string text, Color color, bool flexible = false)
    {
        SpriteImage image = Image(parent, name, color);
        if (flexible)
        {
            Sized(image.Node, 0f, flexible: true);
        }
        TextLabel label = Label(image.Node, "Text", text, TextAnchor.MiddleCenter);
        label.Rect.SetFullStretch();
        label.RaycastTarget = false;
        return image.Node.AddComponent<Button>();
    }

    // A button-sized toggle: a box on the left that fills while the toggle is on, then its text.
    private static Toggle CheckToggle(SceneNode parent, string name, string text)
    {
        SpriteImage background = Image(parent, name, ButtonColor);
        Sized(background.Node, 0f, flexible: true);
        SpriteImage box = Image(background.Node, "Box", TrackColor);
        Stretch(box.Rect, new Vector2(0f, 0.2f), new Vector2(0f, 0.8f), new Vector2(ROW_HEIGHT * 0.6f, 0f));
        box.Rect.AnchoredPosition = new Vector2(PADDING + ROW_HEIGHT * 0.3f, 0f);
        box.RaycastTarget = false;
        SpriteImage check = Image(box.Node, "Checkmark", CheckColor);
        Stretch(check.Rect, new Vector2(0.2f, 0.2f), new Vector2(0.8f, 0.8f), Vector2.Zero);
        check.RaycastTarget = false;
        TextLabel label = Label(background.Node, "Text", text, TextAnchor.MiddleCenter);
        label.Rect.SetFullStretch();
        label.RaycastTarget = false;
        return background.Node.AddComponent<Toggle>(t =>
        {
            t.Checkmark = check;
            t.TargetGraphic = background;
        });
    }

    private static SpriteImage Image(SceneNode parent, string name, Color color) =>
        InterfaceNode(parent, name).AddComponent<SpriteImage>(i => i.Color = color);

    private static TextLabel Label(SceneNode parent, string name, string text, TextAnchor alignment) =>
        InterfaceNode(parent, name).AddComponent<TextLabel>(l =>
        {
            l.Text = text;
            l.FontSize = FONT_SIZE;
            l.Color = TextColor;
            l.Alignment = alignment;
            l.RaycastTarget = false;
        });

    // A node with its rectangle, so that layout groups see it from the start.
    private static SceneNode InterfaceNode(SceneNode parent, string name)
    {
        var node = new SceneNode(name, parent);
        LayoutRect.Of(node);
        return node;
    }

    private static void Sized(SceneNode node, float preferredWidth, bool flexible) =>
        node.AddComponent<LayoutElement>(e =>
        {
            e.PreferredWidth = preferredWidth;
            e.PreferredHeight = ROW_HEIGHT;
            e.FlexibleWidth = flexible ? 1f : 0f;
        });

    private static void Stretch(LayoutRect rect, Vector2 min, Vector2 max, Vector2 sizeDelta)
    {
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = Vector2.Zero;
    }
}
