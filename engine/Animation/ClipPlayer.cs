namespace Vantaro.Engine;

/// <summary>
/// Plays one clip on the nodes below its own node: from the start on <see cref="Play"/>, wrapping
/// when the clip loops, ending on its last pose otherwise. Poses are written in the frame's pose pass
/// (see <see cref="PosePass"/>); the frame <see cref="Play"/> is called shows
/// the clip's first pose.
/// </summary>
public sealed class ClipPlayer : Component, IPoseStage
{
    [NonCloned] private PoseMixer? _mixer;
    [NonCloned] private AnimationClip? _boundClip;
    [NonCloned] private bool _holdTimeThisFrame;

    /// <summary>The default clip.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Starts the default clip when the component starts.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Multiplies the clip's playback rate; 1 is the clip's own pace.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Plays on unscaled time, so the clip runs on while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>True from <see cref="Play"/> until the clip, when it does not loop, has ended or is stopped.</summary>
    [field: NonCloned]
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds played since the last <see cref="Play"/>.</summary>
    [field: NonCloned]
    public float Time { get; private set; }

    /// <summary>Plays the default clip from its start.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            Log.Warning($"[ClipPlayer.Play] '{Name}' has no clip.");
            return;
        }
        Time = 0f;
        IsPlaying = true;
        _holdTimeThisFrame = true;
    }

    /// <summary>Stops playing; the nodes keep the last pose.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Starts the clip set to play automatically on the component's first frame.</summary>
    protected override void OnStart()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    PoseStage IPoseStage.Stage => PoseStage.Animation;

    void IPoseStage.EvaluatePose()
    {
        AnimationClip? clip = Clip;
        if (!IsPlaying || clip is null)
        {
            return;
        }
        if (!ReferenceEquals(clip, _boundClip))
        {
            _mixer ??= new PoseMixer();
            _mixer.Bind(Node, [clip], nameof(ClipPlayer));
            _boundClip = clip;
        }
        if (_holdTimeThisFrame)
        {
            _holdTimeThisFrame = false;
        }
        else
        {
            EngineTime time = Runtime.Time;
            Time += (UseUnscaledTime ? time.UnscaledDelta : time.FrameDelta) * Speed;
        }
        bool ended = !clip.IsLooping && Time >= clip.Length;
        _mixer!.Begin();
        _mixer.Add(clip, clip.WrapTime(Time, clip.IsLooping), 1f);
        _mixer.Apply();
        if (ended)
        {
            IsPlaying = false;
        }
    }
}
