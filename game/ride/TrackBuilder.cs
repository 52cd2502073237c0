using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// Streams the track: keeps randomly chosen parts end to end from behind the rider to ahead of it,
/// removes the ones left far enough behind, and steps the background scenery forward in whole gaps.
/// </summary>
public sealed class TrackBuilder : Component
{
    private const string TRACK_LIST_PATH = "TrackList";

    /// <summary>The asset path of a track list by its name.</summary>
    public static string TrackListPath(string name) => TRACK_LIST_PATH + "/" + name;

    // Authored: about twelve seconds of track ahead at full speed, a little behind for the camera,
    // one refresh per metre ridden.
    internal SceneNode? _backgroundObject;
    internal SceneNode _groundParent = null!;
    internal SceneNode? _backgroundParent;
    internal SceneNode? _backgroundPrefab;
    internal bool _isEnabled = true;
    internal bool _isBackgroundEnabled = true;
    internal string _defaultTrackListName = "Default";
    internal float _trackForwardDistance = 150f;
    internal float _trackBackwardDistance = 30f;
    internal float _refreshGap = 1f;
    internal float _backgroundGap = 100f;

    private TrackList? _trackList;
    private float _currentRefreshDistance = -9999f;
    private float _currentBackgoundPosition;
    private float _spawnDistance;
    private float _despawnDistance;
    [NonCloned] private List<TrackPart> _placedTracks = [];

    /// <summary>The parts placed now, nearest the start first.</summary>
    public IReadOnlyList<TrackPart> PlacedTracks => _placedTracks;

    /// <summary>Loads the named track list and places the first parts before the first frame.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A name the game publishes.")]
    public void Init(string TrackListName)
    {
        _placedTracks = [];
        LoadTrackList(TrackListName);
        BuildFrom(0f);
    }

    /// <summary>
    /// Loads "TrackList/" + name; an empty name means the default list, as does a list that cannot be
    /// loaded or ridden. A list that cannot be ridden is reported once, and without a usable list no
    /// track is built.
    /// </summary>
    public void LoadTrackList(string trackName)
    {
        string name = string.IsNullOrEmpty(trackName) ? _defaultTrackListName : trackName;
        _trackList = LoadRideable(name);
        if (_trackList is null && name != _defaultTrackListName)
        {
            Log.Warning($"[TrackBuilder.LoadTrackList] Track list '{name}' cannot be ridden; riding '{_defaultTrackListName}' instead.");
            _trackList = LoadRideable(_defaultTrackListName);
        }
    }

    /// <summary>Extends the track ahead of the rider's distance and trims it behind, once per refresh gap.</summary>
    public void BuildFrom(float playerDistance)
    {
        if (!_isEnabled || playerDistance < _currentRefreshDistance + _refreshGap)
        {
            return;
        }
        _currentRefreshDistance = playerDistance;

        while (_spawnDistance < playerDistance + _trackForwardDistance)
        {
            TrackPart? part = CreateTrack();
            if (part is null)
            {
                break;
            }
            _spawnDistance += part.Length;
            _placedTracks.Add(part);
        }

        while (_placedTracks.Count > 0 && _placedTracks[0].IsAlive()
            && _despawnDistance + _placedTracks[0].Length < playerDistance - _trackBackwardDistance)
        {
            TrackPart oldest = _placedTracks[0];
            _despawnDistance += oldest.Length;
            oldest.DestroyTrack();
            _placedTracks.RemoveAt(0);
        }

        if (_isBackgroundEnabled)
        {
            RefreshBackground(playerDistance);
        }
    }

    /// <summary>Replaces the background when the rider has passed the next multiple of the gap.</summary>
    public void RefreshBackground(float playerDistance)
    {
        float p = _backgroundGap * MathF.Floor(playerDistance / _backgroundGap);
        if (!(p > _currentBackgoundPosition + MathEx.EPSILON) || _backgroundPrefab is null)
        {
            return;
        }
        _backgroundObject?.Destroy();
        _backgroundObject = SceneNode.ClonePooled(_backgroundPrefab, Vector3.UnitZ * p, Quaternion.Identity, _backgroundParent);
        _currentBackgoundPosition = p;
    }

    /// <summary>Places the next part: the start part first, then random parts end to end.</summary>
    public TrackPart? CreateTrack()
    {
        if (_trackList is null)
        {
            return null;
        }
        SceneNode? template;
        Vector3 position;
        Quaternion rotation;
        if (_placedTracks.Count == 0)
        {
            template = _trackList.startTrackPrefab;
            position = _groundParent.Position;
            rotation = _groundParent.Rotation;
        }
        else
        {
            List<SceneNode> pool = _trackList.trackPrefabs;
            template = pool.Count > 0 ? pool[EngineRandom.Range(0, pool.Count)] : null;
            TrackPart newest = _placedTracks[^1];
            position = newest.EndPosition;
            rotation = newest.EndRotation;
        }

        if (template?.GetComponent<TrackPart>() is null)
        {
            // Only a list changed after it was checked gets here; it is reported once and no longer used.
            Log.Error($"[TrackBuilder.CreateTrack] Track list '{_trackList.Name}' has no usable part template here (a template needs a TrackPart on its root); the track stops growing.");
            _trackList = null;
            return null;
        }
        // Parts trimmed behind are kept and placed again ahead, reset to their template.
        return SceneNode.ClonePooled(template, position, rotation, _groundParent).GetComponent<TrackPart>();
    }

    // The list, or null when it is missing (the store says why) or cannot be ridden (said here).
    private static TrackList? LoadRideable(string name)
    {
        TrackList? list = Runtime.Assets.Load<TrackList>(TrackListPath(name));
        if (list?.FindProblem() is string problem)
        {
            Log.Error($"[TrackBuilder.LoadTrackList] Track list '{name}' cannot be ridden: {problem}");
            return null;
        }
        return list;
    }
}
