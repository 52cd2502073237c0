using Plumerin.Util;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Util;

public sealed class SpriteAnimatorTests
{
    /// <summary>Records every sprite it is given, with the scaled time it was shown at.</summary>
    private sealed class RecordingDisplay : Component, ISpriteDisplay
    {
        private Sprite? _sprite;

        public readonly List<(Sprite? Sprite, double Time)> Shown = [];
        public int NativeSizeCalls;

        public Sprite? Sprite
        {
            get => _sprite;
            set
            {
                _sprite = value;
                Shown.Add((value, Runtime.Time.ScaledTime));
            }
        }

        public void SetNativeSize() => NativeSizeCalls++;
    }

    private static readonly Sprite[] Frames =
    [
        Sprite.FromTexture(new Texture(new Image(1, 1), "f0")),
        Sprite.FromTexture(new Texture(new Image(1, 1), "f1")),
        Sprite.FromTexture(new Texture(new Image(1, 1), "f2")),
    ];

    private static (SpriteAnimator Animator, RecordingDisplay Image, RecordingDisplay Renderer) Build(Action<SpriteAnimator> configure)
    {
        var node = new SceneNode("animated");
        RecordingDisplay image = node.AddComponent<RecordingDisplay>();
        RecordingDisplay renderer = node.AddComponent<RecordingDisplay>();
        SpriteAnimator animator = node.AddComponent<SpriteAnimator>(a =>
        {
            a.m_Sprites = [.. Frames];
            a.m_Names = ["f0", "f1", "f2"];
            a.m_Image = image;
            a.m_Renderer = renderer;
            a.m_Interval = 0.1f;
            configure(a);
        });
        return (animator, image, renderer);
    }

    [Fact]
    public void SinglePlayShowsEachFrameForTheIntervalAndEndsOnTheLast()
    {
        using var host = new HeadlessHost();
        var (animator, image, renderer) = Build(a => a.m_SetNativeSize = true);
        host.RunFrame();

        animator.Play(false);
        host.RunSeconds(1f);

        Assert.Equal(Frames, image.Shown.Select(s => s.Sprite));
        Assert.Equal(Frames, renderer.Shown.Select(s => s.Sprite));
        for (int i = 1; i < image.Shown.Count; i++)
        {
            Assert.True(image.Shown[i].Time - image.Shown[i - 1].Time >= 0.1 - 1e-9);
        }
        Assert.Same(Frames[2], image.Sprite);
        Assert.Equal(3, image.NativeSizeCalls);
        Assert.Equal(0, renderer.NativeSizeCalls);
    }

    [Fact]
    public void PlayOnAwakeLoopsFromTheFirstFrame()
    {
        using var host = new HeadlessHost();
        var (_, image, _) = Build(a =>
        {
            a.playOnAwake = true;
            a.m_Loop = true;
        });

        host.RunSeconds(0.75f);

        Assert.Equal([Frames[0], Frames[1], Frames[2], Frames[0], Frames[1], Frames[2], Frames[0], Frames[1]], image.Shown.Select(s => s.Sprite));
    }

    [Fact]
    public void PlayRestartsFromTheFirstFrame()
    {
        using var host = new HeadlessHost();
        var (animator, image, _) = Build(a => a.m_Loop = true);
        host.RunFrame();
        animator.Play(true);
        host.RunSeconds(0.15f);

        animator.Play(false);
        host.RunSeconds(1f);

        Assert.Equal([Frames[0], Frames[1], Frames[0], Frames[1], Frames[2]], image.Shown.Select(s => s.Sprite));
    }

    [Fact]
    public void LoopWithoutIntervalOrFramesKeepsTheGameRunning()
    {
        using var host = new HeadlessHost();
        var (animator, image, _) = Build(a => a.m_Interval = 0f);
        host.RunFrame();

        animator.Play(true);
        host.RunFrames(3);
        Assert.Equal(4 * Frames.Length, image.Shown.Count);

        animator.m_Sprites = [];
        animator.Play(true);
        host.RunFrames(3);
        Assert.Equal(4 * Frames.Length, image.Shown.Count);
    }

    [Fact]
    public void AnInterfaceImageShowsTheFramesAtTheirNativeSize()
    {
        using var host = new HeadlessHost();
        var node = new SceneNode("animated");
        SpriteImage image = node.AddComponent<SpriteImage>();
        Sprite wide = Sprite.FromTexture(new Texture(new Image(200, 100)), 100f);
        SpriteAnimator animator = node.AddComponent<SpriteAnimator>(a =>
        {
            a.m_Sprites = [wide];
            a.m_Image = image;
            a.m_SetNativeSize = true;
            a.m_Interval = 0.1f;
        });

        animator.Play(false);

        Assert.Same(wide, image.Sprite);
        Assert.Equal(new System.Numerics.Vector2(2, 1), image.Rect.Size);
    }

    [Fact]
    public void TheAnimatorDrivesASpriteRendererInTheScene()
    {
        using var host = new HeadlessHost();
        var node = new SceneNode("animated");
        SpriteRenderer renderer = node.AddComponent<SpriteRenderer>();
        SpriteAnimator animator = node.AddComponent<SpriteAnimator>(a =>
        {
            a.m_Sprites = [.. Frames];
            a.m_Renderer = renderer;
            a.m_Interval = 0.1f;
        });
        host.RunFrame();

        animator.Play(false);
        Assert.Same(Frames[0], renderer.Sprite);
        host.RunSeconds(1f);
        Assert.Same(Frames[2], renderer.Sprite);
    }
}
