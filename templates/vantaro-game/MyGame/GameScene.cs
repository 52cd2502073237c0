using System.Numerics;
using Vantaro.Engine;

namespace MyGame;

/// <summary>
/// The game's scene, built in code: a camera, a light, a spinning block, and a canvas with a button
/// that plays a click. The loader loads it once the start-up scene's application root is ready.
/// </summary>
public static class GameScene
{
    public const string NAME = "Game";
    public const string CLICK_SOUND = "Audio/Click";

    public static void Build()
    {
        var camera = new SceneNode("Main Camera")
        {
            LocalPosition = new Vector3(0f, 2f, -5f),
            LocalEulerAngles = new Vector3(15f, 0f, 0f),
        };
        camera.AddComponent<Camera>(c => c.ClearColor = new Color(0.2f, 0.24f, 0.32f));

        new SceneNode("Sun") { LocalEulerAngles = new Vector3(50f, -30f, 0f) }.AddComponent<DirectionalLight>();

        var block = new SceneNode("Block") { LocalPosition = new Vector3(0f, 0.5f, 0f) };
        block.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveKind.Cube;
            r.Material = new Material(new Color(1f, 0.55f, 0.3f), "Block");
        });
        block.AddComponent<Spinner>();

        BuildCanvas();
        new SceneNode("EventSystem").AddComponent<PointerEventDispatcher>();
    }

    private static void BuildCanvas()
    {
        var root = new SceneNode("Canvas");
        root.AddComponent<Canvas>(c =>
        {
            c.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            c.ReferenceResolution = new Vector2(1280f, 720f);
        });

        var buttonNode = new SceneNode("PlayButton", root);
        buttonNode.AddComponent<SpriteImage>(i => i.Color = new Color(0.25f, 0.6f, 0.95f));
        LayoutRect rect = LayoutRect.Of(buttonNode);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(240f, 72f);
        rect.AnchoredPosition = new Vector2(0f, 48f);

        var caption = new SceneNode("Text", buttonNode);
        caption.AddComponent<TextLabel>(l =>
        {
            l.Text = "Play sound";
            l.FontSize = 32f;
            l.Alignment = TextAnchor.MiddleCenter;
            l.Color = Color.White;
            l.RaycastTarget = false;
        });
        LayoutRect captionRect = LayoutRect.Of(caption);
        captionRect.AnchorMin = Vector2.Zero;
        captionRect.AnchorMax = Vector2.One;
        captionRect.SizeDelta = Vector2.Zero;

        AudioSource click = buttonNode.AddComponent<AudioSource>(s => s.Clip = Runtime.Assets.Load<AudioClip>(CLICK_SOUND));
        buttonNode.AddComponent<Button>().OnClick.AddListener(click.Play);
    }
}
