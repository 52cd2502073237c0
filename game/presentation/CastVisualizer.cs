using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Vantaro.Engine;

/// <summary>Debug recorder of box casts: the one instance of a runtime keeps every cast handed to <see cref="DrawBox"/> there.</summary>
public sealed class CastVisualizer : Component
{
    /// <summary>One recorded box cast.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A name the game publishes.")]
    public readonly record struct BoxCastInfo(Vector3 center, Vector3 halfExtents, Vector3 direction, SweepHit hitInfo, float maxDistance);

    [NonCloned] private List<BoxCastInfo> _boxcastInfos = [];

    public IReadOnlyList<BoxCastInfo> BoxcastInfos => _boxcastInfos;

    protected override void OnCreated()
    {
        Recorder recorder = Engine.Services.Get<Recorder>();
        if (recorder.Instance.IsAlive() && recorder.Instance != this)
        {
            Log.Error("CastVisualizer: 중복된 인스턴스");
            Destroy();
            return;
        }
        recorder.Instance = this;
        _boxcastInfos = [];
    }

    /// <summary>Records a cast with the running engine's instance; without one there is nowhere to record it.</summary>
    public static void DrawBox(Vector3 center, Vector3 halfExtents, Vector3 direction, SweepHit hitInfo, float maxDistance)
    {
        if (Runtime.IsRunning && Runtime.Current.Services.TryGet(out Recorder? recorder) && recorder.Instance.IsAlive())
        {
            recorder.Instance!._boxcastInfos.Add(new BoxCastInfo(center, halfExtents, direction, hitInfo, maxDistance));
        }
    }

    public void Clear() => _boxcastInfos.Clear();

    /// <summary>The instance of one runtime.</summary>
    private sealed class Recorder : IRuntimeService<Recorder>
    {
        public CastVisualizer? Instance;

        public static Recorder Create(EngineRuntime runtime) => new();
    }
}
