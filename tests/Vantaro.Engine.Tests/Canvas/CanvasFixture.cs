using System.Numerics;

namespace Vantaro.Engine.Tests.Canvas;

/// <summary>A headless host with one screen-space canvas (1 px per unit unless scaled) and a pointer dispatcher.</summary>
internal sealed class CanvasFixture : IDisposable
{
    public CanvasFixture(int width = 1280, int height = 720)
    {
        Host = new HeadlessHost(options: new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        Canvas = new SceneNode("Canvas").AddComponent<Engine.Canvas>();
        Dispatcher = new SceneNode("Pointer").AddComponent<PointerEventDispatcher>();
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }

    public Engine.Canvas Canvas { get; }

    public PointerEventDispatcher Dispatcher { get; }

    public SceneNode Root => Canvas.Node;

    /// <summary>A child rectangle; anchors and pivot default to the centre.</summary>
    public static LayoutRect Rect(SceneNode parent, string name, Vector2 size, Vector2? position = null,
        Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var rect = new SceneNode(name, parent).AddComponent<LayoutRect>();
        rect.AnchorMin = anchorMin ?? new Vector2(0.5f);
        rect.AnchorMax = anchorMax ?? anchorMin ?? new Vector2(0.5f);
        rect.Pivot = pivot ?? new Vector2(0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position ?? Vector2.Zero;
        return rect;
    }

    /// <summary>A centred rectangle with a plain image on it.</summary>
    public static SpriteImage Image(SceneNode parent, string name, Vector2 size, Vector2? position = null)
    {
        LayoutRect rect = Rect(parent, name, size, position);
        return rect.Node.AddComponent<SpriteImage>();
    }

    public void Tap(Vector2 at) => Drag(at, at);

    /// <summary>Press at one point, move in even steps over some frames, release at the other.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 1)
    {
        Host.Input.PressPointer(from);
        Host.RunFrame();
        for (int i = 1; i <= steps; i++)
        {
            Host.Input.MovePointer(Vector2.Lerp(from, to, i / (float)steps));
            Host.RunFrame();
        }
        Host.Input.ReleasePointer(to);
        Host.RunFrame();
    }

    public void Dispose() => Host.Dispose();
}
