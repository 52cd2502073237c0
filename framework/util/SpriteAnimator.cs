using System.Collections;
using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>Plays the sprite list as a frame animation on an interface image and/or a sprite renderer, once or looping.</summary>
public sealed class SpriteAnimator : SpriteImport
{
    private const string FRAME_ROUTINE = "Co_Sprite";

    /// <summary>Resize the image to each frame's native size.</summary>
    public bool m_SetNativeSize;
    /// <summary>Loop when playing on enable.</summary>
    public bool m_Loop;
    /// <summary>Play when the component is enabled.</summary>
    public bool playOnAwake;

    /// <summary>The interface image to show the frames on.</summary>
    public ISpriteDisplay? m_Image;

    /// <summary>The scene sprite renderer to show the frames on.</summary>
    public ISpriteDisplay? m_Renderer;

    /// <summary>Seconds of scaled time per frame.</summary>
    public float m_Interval;

    /// <summary>Plays the frames from the first, once or looping; a play already running stops.</summary>
    public void Play(bool loop)
    {
        StopRoutine(FRAME_ROUTINE);
        StartRoutine(FRAME_ROUTINE, loop);
    }

    /// <summary>Plays when <see cref="playOnAwake"/> is set.</summary>
    protected override void OnEnabled()
    {
        if (playOnAwake)
        {
            Play(m_Loop);
        }
    }

    private IEnumerator Co_Sprite(bool loop)
    {
        do
        {
            bool waited = false;
            for (int i = 0; i < m_Sprites.Length; i++)
            {
                Show(m_Sprites[i]);
                double deadline = Runtime.Time.ScaledTime + m_Interval;
                while (Runtime.Time.ScaledTime < deadline)
                {
                    waited = true;
                    yield return null;
                }
            }
            if (loop && !waited)
            {
                // Nothing to show, or no time between frames: a loop would never give the frame back.
                if (m_Sprites.Length == 0)
                {
                    yield break;
                }
                yield return null;
            }
        }
        while (loop);
    }

    private void Show(Sprite? sprite)
    {
        if (m_Image is not null)
        {
            m_Image.Sprite = sprite;
            if (m_SetNativeSize)
            {
                m_Image.SetNativeSize();
            }
        }
        if (m_Renderer is not null)
        {
            m_Renderer.Sprite = sprite;
        }
    }
}
