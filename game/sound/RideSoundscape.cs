using Plumerin.Core.Audio;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// The sound of the ride, kept apart from the ride itself: it watches the rider and plays through the
/// audio manager. Music loops from the scene's start and stops at game over; taps blip; a jump
/// whoops, a landing after some air thumps, grinding scrapes for as long as it lasts, a crash booms.
/// It sits on the rider's trigger volume, so it hears the coins taken and the side pushers touched.
/// The listener follows the camera.
/// </summary>
public sealed class RideSoundscape : Component
{
    private const string GRIND_KEY = "RideSoundscape.Grind";

    // A landing after less time in the air than this (a step down, a bump) makes no sound.
    private const float MIN_AIR_SECONDS = 0.15f;

    // Authored: resource paths and volumes. Music peaks 3 dB below the effects in its file and plays
    // quieter still, so the effects sit well above it.
    internal string _music = "Audio/Music/Ride";
    internal float _musicVolume = 0.8f;
    internal string _tap = "Audio/Sfx/Tap";
    internal string _coin = "Audio/Sfx/Coin";
    internal string _jump = "Audio/Sfx/Jump";
    internal string _land = "Audio/Sfx/Land";
    internal string _grind = "Audio/Sfx/Grind";
    internal string _push = "Audio/Sfx/Push";
    internal string _crash = "Audio/Sfx/Crash";
    internal float _effectVolume = 0.75f;
    internal float _grindVolume = 0.45f;
    // Coins pan a little toward their side of the track.
    internal float _coinSpatialBlend = 0.5f;

    [NonCloned] private Player? _player;
    [NonCloned] private InputBase? _input;
    [NonCloned] private Player.State _state;
    [NonCloned] private double _airborneSince;

    protected override void OnStart()
    {
        IngameManager? manager = IngameManager.Instance;
        if (manager is null)
        {
            return;
        }
        _player = manager.Player;
        _state = _player.CurrentStateKey;
        _input = manager.InputBase;
        _input.OnTap += OnTap;
        foreach (string effect in (string[])[_tap, _coin, _jump, _land, _grind, _push, _crash])
        {
            // Decoded now, so the first of each does not wait on the file.
            AudioManager.CacheAudio(effect, preloadData: true);
        }
        AudioManager.PlayBGM(_music, _musicVolume);
        if (manager.CameraController.IsAlive())
        {
            AudioManager.SetListener_AutoPositioning(manager.CameraController.Node);
        }
    }

    protected override void OnLateFrame()
    {
        if (_player is null)
        {
            return;
        }
        Player.State state = _player.CurrentStateKey;
        if (state != _state)
        {
            OnStateChange(_state, state);
            _state = state;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        SceneNode node = other.Node;
        if (node.GetComponent<CoinTrigger>() is not null)
        {
            PlayOption3D option = PlayOption3D.GenerateDefaultOption();
            option.WorldPosition = node.Position;
            option.SpatialBlend = _coinSpatialBlend;
            option.DopplerLevel = 0f;
            AudioManager.PlaySFX(_coin, _effectVolume, option3D: option);
        }
        else if (node.GetComponent<PushTrigger>() is not null)
        {
            AudioManager.PlaySFX(_push, _effectVolume);
        }
    }

    protected override void OnDestroying()
    {
        if (_input is not null)
        {
            _input.OnTap -= OnTap;
        }
        if (_player is not null)
        {
            AudioManager.StopAudio_TargetKey(GRIND_KEY);
        }
    }

    private void OnStateChange(Player.State from, Player.State to)
    {
        double now = Runtime.Time.ScaledTime;
        bool wasAirborne = from is Player.State.Jumping or Player.State.Falling;
        bool isAirborne = to is Player.State.Jumping or Player.State.Falling;
        if (from == Player.State.Grinding)
        {
            AudioManager.StopAudio_TargetKey(GRIND_KEY);
        }
        if (wasAirborne && to is Player.State.Running or Player.State.Grinding && now - _airborneSince >= MIN_AIR_SECONDS)
        {
            AudioManager.PlaySFX(_land, _effectVolume);
        }
        if (isAirborne && !wasAirborne)
        {
            _airborneSince = now;
        }
        switch (to)
        {
            case Player.State.Jumping:
                AudioManager.PlaySFX(_jump, _effectVolume);
                break;
            case Player.State.Grinding:
                AudioManager.PlaySFX(GRIND_KEY, _grind, _grindVolume, loop: true);
                break;
            case Player.State.GameOver:
                AudioManager.StopBGMList();
                AudioManager.PlaySFX(_crash, _effectVolume);
                break;
        }
    }

    private void OnTap() => AudioManager.PlaySFX(_tap, _effectVolume);
}
