using System.Collections;
using System.Numerics;
using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>
/// The loading overlay's view: a full-screen cover faded in and out over the settings' durations, and a
/// partial overlay with a turning loading icon. The two exclude each other: showing the cover hides the
/// partial overlay, and the partial overlay cannot be shown or hidden while the cover is up.
/// </summary>
public sealed class SimpleLoadingView : Component
{
    private const float DEFAULT_FADE_SECONDS = 0.25f;

    // Set up by the view template.
    internal ScreenInfo _fullOfScreen = new();
    internal ScreenInfo _partsOfScreen = new();

    private SimpleLoadingSettings? _settings;
    private Action? _doneCallback_fullOfScreen;
    private Routine? _coFullOfScreen;
    private Routine? _coPartsOfScreen;
    private float _rotZ_partsOfScreenIcon;

    /// <summary>True from the start of showing the cover until it starts to hide.</summary>
    public bool IsVisibleFullOfScreen { get; private set; }

    /// <summary>True while the partial overlay shows.</summary>
    public bool IsVisiblePartsOfScreen { get; private set; }

    /// <summary>Applies the settings: cover transparent with its picture (or none), dimming colours and the loading icon; both overlays hidden.</summary>
    public void Init(SimpleLoadingSettings? settings)
    {
        _settings = settings;
        _fullOfScreen.CanvasGroup.Alpha = 0f;
        _fullOfScreen.Self.SetActive(true);
        if (_fullOfScreen.Thumbnail is { } thumbnail)
        {
            Sprite? picture = settings?.FullOfScreenInfo.Thumbnail;
            thumbnail.Sprite = picture;
            thumbnail.Node.SetActive(picture is not null);
        }
        _fullOfScreen.Self.SetActive(false);
        if (settings is null)
        {
            return;
        }
        _fullOfScreen.Dimd.Color = settings.FullOfScreenInfo.DimdColor;
        _partsOfScreen.Self.SetActive(true);
        _partsOfScreen.Dimd.Color = settings.PartsOfScreenInfo.DimdColor;
        if (settings.PartsOfScreenInfo.LoadingIcon is { } icon && _partsOfScreen.Thumbnail is { } iconImage)
        {
            iconImage.Sprite = icon;
        }
        _partsOfScreen.Self.SetActive(false);
    }

    /// <summary>Fades the cover in; the callback runs when it is shown, at once when it already is.</summary>
    public void ShowFullOfScreen(Action? doneCallback)
    {
        if (IsVisiblePartsOfScreen && !IsVisibleFullOfScreen)
        {
            HidePartsNow();
        }
        if (IsVisibleFullOfScreen)
        {
            doneCallback?.Invoke();
            return;
        }
        IsVisibleFullOfScreen = true;
        FinishRunningFade();
        _fullOfScreen.Self.SetActive(true);
        _doneCallback_fullOfScreen = doneCallback;
        StartFade(true, _settings?.FullOfScreenInfo.Duration_show ?? DEFAULT_FADE_SECONDS);
    }

    /// <summary>Fades the cover out from its current opacity; a fade-in still running is cut short and its callback runs first.</summary>
    public void HideFullOfScreen(Action? doneCallback)
    {
        if (!IsVisibleFullOfScreen)
        {
            doneCallback?.Invoke();
            return;
        }
        IsVisibleFullOfScreen = false;
        FinishRunningFade();
        _doneCallback_fullOfScreen = doneCallback;
        StartFade(false, _settings?.FullOfScreenInfo.Duration_hide ?? DEFAULT_FADE_SECONDS);
    }

    /// <summary>Shows the partial overlay and starts its icon animation; nothing while either overlay is up.</summary>
    public void ShowPartsOfScreen()
    {
        if (IsVisibleFullOfScreen || IsVisiblePartsOfScreen)
        {
            return;
        }
        IsVisiblePartsOfScreen = true;
        _partsOfScreen.Self.SetActive(true);
        _rotZ_partsOfScreenIcon = 0f;
        if (_partsOfScreen.ThumbnailRtf is { } icon)
        {
            icon.Node.LocalScale = Vector3.One;
            icon.Node.LocalRotation = Quaternion.Identity;
        }
        if (_settings is null)
        {
            return;
        }
        _coPartsOfScreen = _settings.PartsOfScreenInfo.DirectingStyle switch
        {
            EPartsOfScreenIconDirectingStyle.Rotation => StartRoutine(Co_PartsOfScreenIconDirecting_Rotation()),
            EPartsOfScreenIconDirectingStyle.HeartBeat => StartRoutine(Co_PartsOfScreenIconDirecting_HeartBeat()),
            _ => null,
        };
    }

    /// <summary>Hides the partial overlay; nothing while the cover is up or the overlay is hidden.</summary>
    public void HidePartsOfScreen()
    {
        if (IsVisibleFullOfScreen || !IsVisiblePartsOfScreen)
        {
            return;
        }
        HidePartsNow();
    }

    private IEnumerator Co_ChangeFullScreenAlpha(bool isShow, float duration)
    {
        if (isShow)
        {
            _fullOfScreen.Self.SetActive(true);
        }
        TransparencyGroup cover = _fullOfScreen.CanvasGroup;
        float timer = 0f;
        float begin = cover.Alpha;
        float end = isShow ? 1f : 0f;
        while (timer < duration)
        {
            cover.Alpha = begin + timer / duration * (end - begin);
            yield return null;
            timer += Runtime.Time.Delta;
        }
        cover.Alpha = end;
        _coFullOfScreen = null;
        if (!isShow)
        {
            _fullOfScreen.Self.SetActive(false);
        }
        InvokePendingCallback();
    }

    private IEnumerator Co_PartsOfScreenIconDirecting_Rotation()
    {
        float speed = _settings?.PartsOfScreenInfo.DirectingSpeed ?? 1f;
        LayoutRect? icon = _partsOfScreen.ThumbnailRtf;
        if (icon is null)
        {
            yield break;
        }
        while (true)
        {
            _rotZ_partsOfScreenIcon += Runtime.Time.Delta * speed * -360f;
            // Kept within one turn either way, so a long wait loses no precision.
            _rotZ_partsOfScreenIcon %= 360f;
            icon.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _rotZ_partsOfScreenIcon * MathF.PI / 180f);
            yield return null;
        }
    }

    private IEnumerator Co_PartsOfScreenIconDirecting_HeartBeat()
    {
        yield return null;
    }

    // A fade without a duration ends inside StartRoutine, and its callback may already have started the
    // next fade: only a fade still running becomes the one to stop.
    private void StartFade(bool isShow, float duration)
    {
        Routine? fade = StartRoutine(Co_ChangeFullScreenAlpha(isShow, duration));
        if (fade is { IsRunning: true })
        {
            _coFullOfScreen = fade;
        }
    }

    // A fade still running is stopped and its callback runs now.
    private void FinishRunningFade()
    {
        if (_coFullOfScreen is { IsRunning: true } running)
        {
            running.Stop();
            _coFullOfScreen = null;
            InvokePendingCallback();
        }
    }

    private void InvokePendingCallback()
    {
        Action? callback = _doneCallback_fullOfScreen;
        _doneCallback_fullOfScreen = null;
        callback?.Invoke();
    }

    private void HidePartsNow()
    {
        IsVisiblePartsOfScreen = false;
        StopRoutine(_coPartsOfScreen);
        _coPartsOfScreen = null;
        _partsOfScreen.Self.SetActive(false);
    }

    /// <summary>One overlay of the view: its node, transparency group, dimming image and picture with its rectangle.</summary>
    [Serializable]
    public sealed class ScreenInfo
    {
        /// <summary>The overlay's node, switched on while it shows.</summary>
        public SceneNode Self = null!;
        /// <summary>The overlay's opacity.</summary>
        public TransparencyGroup CanvasGroup = null!;
        /// <summary>The dimming image.</summary>
        public SpriteImage Dimd = null!;
        /// <summary>The picture in the middle; null for none.</summary>
        public SpriteImage? Thumbnail;
        /// <summary>The picture's rectangle.</summary>
        public LayoutRect? ThumbnailRtf;
    }
}
