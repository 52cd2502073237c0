using System.Numerics;
using Vantaro.Engine;

namespace Plumerin.UI;

/// <summary>
/// One pooled icon of a currency burst: its rectangle, picture and opacity. Each property does nothing
/// (or reads zero or none) when its component is missing.
/// </summary>
public sealed class CurrencyParticle : Component
{
    /// <summary>Where hidden icons wait, far outside any canvas.</summary>
    internal static readonly Vector2 HiddenPosition = new(100000f, 0f);

    // Authored.
    /// <summary>The icon's rectangle: position, size and scale.</summary>
    public LayoutRect? _rectTransform;
    /// <summary>The icon's picture.</summary>
    public SpriteImage? _icon;
    /// <summary>The icon's opacity.</summary>
    public TransparencyGroup? _group;

    [NonCloned] private bool _isUsed;
    [NonCloned] internal IconMotion _motion;

    /// <summary>Position among the effector's children; zero without a rectangle.</summary>
    public Vector2 AnchoredPosition
    {
        get => _rectTransform.IsAlive() ? _rectTransform.AnchoredPosition : Vector2.Zero;
        set
        {
            if (_rectTransform.IsAlive())
            {
                _rectTransform.AnchoredPosition = value;
            }
        }
    }

    /// <summary>Size; zero without a rectangle.</summary>
    public Vector2 SizeDelta
    {
        get => _rectTransform.IsAlive() ? _rectTransform.SizeDelta : Vector2.Zero;
        set
        {
            if (_rectTransform.IsAlive())
            {
                _rectTransform.SizeDelta = value;
            }
        }
    }

    /// <summary>Scale; zero without a rectangle.</summary>
    public Vector3 LocalScale
    {
        get => _rectTransform.IsAlive() ? _rectTransform.Node.LocalScale : Vector3.Zero;
        set
        {
            if (_rectTransform.IsAlive())
            {
                _rectTransform.Node.LocalScale = value;
            }
        }
    }

    /// <summary>Picture; null without an image.</summary>
    public Sprite? IconSprite
    {
        get => _icon.IsAlive() ? _icon.Sprite : null;
        set
        {
            if (_icon.IsAlive())
            {
                _icon.Sprite = value;
            }
        }
    }

    /// <summary>Opacity, read back within 0..1.</summary>
    public float Alpha
    {
        get => _group.IsAlive() ? MathEx.Clamp01(_group.Alpha) : 0f;
        set
        {
            if (_group.IsAlive())
            {
                _group.Alpha = value;
            }
        }
    }

    /// <summary>Taken by a running burst.</summary>
    public bool IsUsed => _isUsed;

    /// <summary>Hides and releases the icon.</summary>
    public void Init()
    {
        AnchoredPosition = HiddenPosition;
        LocalScale = Vector3.One;
        Alpha = 0f;
        _isUsed = false;
        _motion = default;
    }

    /// <summary>Marks the icon taken by a burst.</summary>
    public void Use() => _isUsed = true;
}
