using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Vantaro.Engine;

/// <summary>Debug recorder of box casts: the one instance keeps every cast handed to <see cref="DrawBox"/>.</summary>
public sealed class CastVisualizer : Component
{
    /// <summary>One recorded box cast.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A name the game publishes.")]
    public readonly record struct BoxCastInfo(Vector3 center, Vector3 halfExtents, Vector3 direction, SweepHit hitInfo, float maxDistance);

    private static CastVisualizer? _instance;

    [NonCloned] private List<BoxCastInfo> _boxcastInfos = [];

    static CastVisualizer() => ProcessState.Register(() => _instance = null);

    public IReadOnlyList<BoxCastInfo> BoxcastInfos => _boxcastInfos;

    protected override void OnCreated()
    {
        if (_instance.IsAlive() && _instance != this)
        {
            Log.Error("CastVisualizer: 중복된 인스턴스");
            Destroy();
            return;
        }
        _instance = this;
        _boxcastInfos = [];
    }

    /// <summary>Records a cast with the current instance; without one there is nowhere to record it.</summary>
    public static void DrawBox(Vector3 center, Vector3 halfExtents, Vector3 direction, SweepHit hitInfo, float maxDistance)
    {
        if (_instance.IsAlive())
        {
            _instance!._boxcastInfos.Add(new BoxCastInfo(center, halfExtents, direction, hitInfo, maxDistance));
        }
    }

    public void Clear() => _boxcastInfos.Clear();
}
