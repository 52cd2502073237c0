using System.Numerics;
using Plumerin.Util;
using Vantaro.Engine;

namespace Plumerin.UI;

/// <summary>
/// Plays the burst of collected currency on an interface canvas: icons pop out around a spread point,
/// scatter, wait for the slowest of them, then fly into the absorb point (the counter), each arrival
/// raising <see cref="OnAbsorbParticle"/>. Icons come from a pool that grows on demand up to a cap.
/// The caller is told once per burst when the icons start flying and when the last one lands. All
/// positions are anchored positions among the effector's children; icons move in the frame callback,
/// from the frame after their leg began.
/// </summary>
public sealed class CurrencyEffector : Component
{
    /// <summary>Told once per burst: the first icon lands after the smallest time, the last after the largest (seconds).</summary>
    public delegate void OnPlayAbsorb(float minAbsorbTime, float maxAbsorbTime);

    private const float MIN_ANGLE_STEP = MathF.PI / 10f;
    private const float MAX_ANGLE_STEP = 0.225f * MathF.PI;
    private const int SCATTER_SEED = 7;

    // Authored.
    /// <summary>Icons made when the pool is prepared.</summary>
    public int _particleCount = 100;
    /// <summary>Whether the pool grows when a burst needs more icons.</summary>
    public bool _autoGenerate = true;
    /// <summary>Icons added at each growth.</summary>
    public int _autoGenerateCount = 50;
    /// <summary>Pool size growth stops at.</summary>
    public int _autoGenerateMaxCount = 300;
    /// <summary>The icon copied to make the pool's icons.</summary>
    public CurrencyParticle? _particleOrigin;
    /// <summary>The pool; may be filled in the scene.</summary>
    public List<CurrencyParticle?>? _particleList;
    /// <summary>Shortest scatter radius, canvas units.</summary>
    public float _spread_MinDistance = 30f;
    /// <summary>Longest scatter radius, canvas units.</summary>
    public float _spread_MaxDistance = 130f;
    /// <summary>Scatter time of the shortest radius, seconds.</summary>
    public float _spread_MinTimeLength = 0.2f;
    /// <summary>Scatter time of the longest radius, seconds.</summary>
    public float _spread_MaxTimeLength = 0.45f;
    /// <summary>Icon scale when the scatter starts.</summary>
    public float _spread_StartScale = 0.7f;
    /// <summary>Icon scale when the scatter ends.</summary>
    public float _spread_EndScale = 0.7f;
    /// <summary>Easing of the scatter's movement over 0..1.</summary>
    public Curve? _spread_MoveCurve = Curve.Linear(0f, 0f, 1f, 1f);
    /// <summary>Easing of the scatter's scale over 0..1.</summary>
    public Curve? _spread_ScaleCurve = Curve.Linear(0f, 0f, 1f, 1f);
    /// <summary>Where the icons pop out.</summary>
    public LayoutRect? _spread_CenterPoint;
    /// <summary>Shortest flight to the absorb point, seconds.</summary>
    public float _absorb_MinTimeLength = 0.3f;
    /// <summary>Longest flight to the absorb point, seconds.</summary>
    public float _absorb_MaxTimeLength = 0.7f;
    /// <summary>Icon scale on arrival.</summary>
    public float _absorb_EndScale = 1f;
    /// <summary>Easing of the flight's movement over 0..1.</summary>
    public Curve? _absorb_MoveCurve = Curve.Linear(0f, 0f, 1f, 1f);
    /// <summary>Easing of the flight's scale over 0..1.</summary>
    public Curve? _absorb_ScaleCurve = Curve.Linear(0f, 0f, 1f, 1f);
    /// <summary>Where the icons fly to (the counter).</summary>
    public LayoutRect? _absorb_CenterPoint;

    [NonCloned] private int _lastUsedPartialIndex;
    [NonCloned] private readonly CanvasEvent _onAbsorbPartial = new();
    // Sized for a large burst and several at once, so taking coins grows neither.
    [NonCloned] private readonly List<SpreadInfo> _plan = new(32);
    [NonCloned] private readonly List<Burst> _bursts = new(16);
    // The scatter is the counter's own: drawn from the engine's source, it would change the ride whenever the counter does.
    [NonCloned] private readonly Random _scatter = new(SCATTER_SEED);
    [NonCloned] private int _nextBurstId;
    // False while no icon is on a moving leg, so an idle effect costs nothing per frame.
    [NonCloned] private bool _iconsMoving;

    /// <summary>Raised when an icon arrives at the absorb point.</summary>
    public CanvasEvent OnAbsorbParticle => _onAbsorbPartial;

    /// <summary>Icons in the pool, missing entries included.</summary>
    public int PoolSize => _particleList?.Count ?? 0;

    /// <summary>Icons taken by running bursts.</summary>
    public int UsedCount
    {
        get
        {
            int n = 0;
            if (_particleList is not null)
            {
                foreach (CurrencyParticle? icon in _particleList)
                {
                    if (icon.IsAlive() && icon.IsUsed)
                    {
                        n++;
                    }
                }
            }
            return n;
        }
    }

    /// <summary>Prepares the pool: drops missing entries and tops it up to the authored size.</summary>
    public void Init()
    {
        if (!_particleOrigin.IsAlive())
        {
            return;
        }
        if (_particleList is not null)
        {
            _particleList.RemoveAll(static icon => !icon.IsAlive());
        }
        else
        {
            _particleList = [];
        }
        GeneratePartial(Math.Max(0, _particleCount - _particleList.Count));
    }

    /// <summary>Adds hidden, free icons copied from the template under this node.</summary>
    public void GeneratePartial(int count)
    {
        if (!_particleOrigin.IsAlive())
        {
            return;
        }
        _particleList ??= [];
        SceneNode template = _particleOrigin.Node;
        for (int i = 0; i < count; i++)
        {
            SceneNode copy = SceneNode.Clone(template, Node);
            copy.Name = template.Name;
            // A template kept switched off still gives icons that can show.
            copy.SetActive(true);
            CurrencyParticle? icon = copy.GetComponent<CurrencyParticle>();
            if (icon is null)
            {
                continue;
            }
            icon.Init();
            _particleList.Add(icon);
        }
    }

    /// <summary>Ends every running burst at once and hides and releases all icons; a missing pool entry is reported.</summary>
    public void HideAllParticle()
    {
        EndBursts();
        if (_particleList is null)
        {
            return;
        }
        for (int i = 0; i < _particleList.Count; i++)
        {
            CurrencyParticle? icon = _particleList[i];
            if (!icon.IsAlive())
            {
                Log.Warning(string.Format("[CurrencyEffector - HideAllParticle] {0}'s ParticleList[{1}] is null !", Node.Name, i));
                continue;
            }
            icon.Init();
        }
    }

    /// <summary>Puts the spread point at a world position of the interface, at depth 0.</summary>
    public void SetSpreadPoint_FromUI(Vector3 worldPosition) => PlacePoint(_spread_CenterPoint, worldPosition);

    /// <summary>Puts the absorb point at a world position of the interface, at depth 0.</summary>
    public void SetAbsorbPoint_FromUI(Vector3 worldPosition) => PlacePoint(_absorb_CenterPoint, worldPosition);

    /// <summary>Starts a burst of icons with their own picture; see the other overload.</summary>
    public void Play(int count, OnPlayAbsorb? onPlayAbsorb, SceneNode? spreadPoint) =>
        Play(null, Vector2.Zero, count, onPlayAbsorb, spreadPoint);

    /// <summary>
    /// Starts a burst of icons; a given sprite replaces the icons' picture and size, a given spread
    /// point node moves the spread point to its world position first. Nothing happens for a count of 0
    /// or less; a burst that finds no free icon reports (0, 0) at once.
    /// </summary>
    public void Play(Sprite? iconSprite, Vector2 iconSize, int count, OnPlayAbsorb? onPlayAbsorb, SceneNode? spreadPoint)
    {
        if (count <= 0)
        {
            return;
        }
        if (spreadPoint.IsAlive())
        {
            SetSpreadPoint_FromUI(spreadPoint.Position);
        }
        // A switched-off effect cannot move icons; its caller still hears back.
        if (!IsActiveAndEnabled || IsDestroyRequested)
        {
            onPlayAbsorb?.Invoke(0f, 0f);
            return;
        }

        int burstId = ++_nextBurstId;
        var burst = new Burst(burstId, Runtime.Time.FrameCount, onPlayAbsorb);
        Plan(iconSprite, iconSize, count, ref burst);
        if (_plan.Count == 0)
        {
            onPlayAbsorb?.Invoke(0f, 0f);
            return;
        }
        foreach (SpreadInfo info in _plan)
        {
            BeginSpread(info, burstId, burst.StartFrame);
        }
        _plan.Clear();
        _bursts.Add(burst);
    }

    /// <summary>Moves the icons on their legs and ends the bursts whose last icon has landed.</summary>
    protected override void OnFrame()
    {
        int frame = Runtime.Time.FrameCount;
        float delta = Runtime.Time.FrameDelta;
        StepIcons(frame, delta);
        StepBursts(frame, delta);
    }

    /// <summary>Ends every burst and frees its icons, so none is lost to the pool.</summary>
    protected override void OnDisabled()
    {
        // Bursts cannot go on while switched off; free the icons so they are not lost to the pool.
        EndBursts();
        if (_particleList is not null)
        {
            foreach (CurrencyParticle? icon in _particleList)
            {
                if (icon.IsAlive())
                {
                    icon.Init();
                }
            }
        }
    }

    // ----- planning -----

    private void Plan(Sprite? iconSprite, Vector2 iconSize, int count, ref Burst burst)
    {
        _plan.Clear();
        List<CurrencyParticle?> pool = _particleList ??= [];
        var planner = new Planner(PointOf(_spread_CenterPoint), PointOf(_absorb_CenterPoint), count);

        int poolCount = pool.Count;
        int index = _lastUsedPartialIndex;
        for (int tested = 0; tested < poolCount && planner.Remaining > 0; tested++)
        {
            // Past the end (also when the pool has shrunk below the last index) wraps to the first icon.
            index = index + 1 < poolCount ? index + 1 : 0;
            TryTake(pool[index], iconSprite, iconSize, ref planner);
            _lastUsedPartialIndex = index;
        }

        if (planner.Remaining > 0 && _autoGenerate && poolCount < _autoGenerateMaxCount)
        {
            int step = Math.Max(1, _autoGenerateCount);
            int grow = (planner.Remaining + step - 1) / step * step;
            GeneratePartial(Math.Min(grow, _autoGenerateMaxCount - poolCount));
            for (index = poolCount; index < pool.Count && planner.Remaining > 0; index++)
            {
                TryTake(pool[index], iconSprite, iconSize, ref planner);
                _lastUsedPartialIndex = index;
            }
        }

        burst.MaxSpreadTime = planner.MaxSpreadTime;
        burst.MinAbsorbDist = planner.MinAbsorbDist;
        burst.MaxAbsorbDist = planner.MaxAbsorbDist;
    }

    private float Between(float min, float max) => min + (max - min) * (float)_scatter.NextDouble();

    private void TryTake(CurrencyParticle? icon, Sprite? iconSprite, Vector2 iconSize, ref Planner planner)
    {
        if (!icon.IsAlive() || icon.IsUsed)
        {
            return;
        }
        planner.Angle += Between(MIN_ANGLE_STEP, MAX_ANGLE_STEP);
        float r = Between(_spread_MinDistance, _spread_MaxDistance);
        Vector2 target = planner.Center + r * new Vector2(MathF.Cos(planner.Angle), MathF.Sin(planner.Angle));
        float absorbDist = Vector2.Distance(target, planner.AbsorbPoint);
        // Farther scatter takes longer.
        float spreadTime = MathUtil.Lerp_Percent_Between_A_and_B(_spread_MinDistance, _spread_MaxDistance, r,
            _spread_MinTimeLength, _spread_MaxTimeLength);
        planner.MaxSpreadTime = MathF.Max(planner.MaxSpreadTime, spreadTime);
        planner.MinAbsorbDist = MathF.Min(planner.MinAbsorbDist, absorbDist);
        planner.MaxAbsorbDist = MathF.Max(planner.MaxAbsorbDist, absorbDist);
        if (iconSprite is not null)
        {
            icon.IconSprite = iconSprite;
            icon.SizeDelta = iconSize;
        }
        icon.AnchoredPosition = planner.Center;
        icon.LocalScale = Vector3.Zero;
        icon.Alpha = 0f;
        icon.Use();
        _plan.Add(new SpreadInfo(icon, target, spreadTime, absorbDist));
        planner.Remaining--;
    }

    // ----- motion -----

    private void BeginSpread(in SpreadInfo info, int burstId, int frame)
    {
        CurrencyParticle icon = info.Partial;
        icon._motion.BurstId = burstId;
        icon._motion.AbsorbDist = info.AbsorbDist;
        icon._motion.Begin(info.SpraedTimeLength > 0f ? IconPhase.Spread : IconPhase.Rest, frame,
            icon.AnchoredPosition, info.TargetPoint, info.SpraedTimeLength);
        icon.LocalScale = new Vector3(_spread_StartScale);
        icon.Alpha = 1f;
        _iconsMoving = true;
    }

    private void StepIcons(int frame, float delta)
    {
        List<CurrencyParticle?>? pool = _particleList;
        if (pool is null || !_iconsMoving)
        {
            return;
        }
        // Legs begun by arrival listeners during the walk set the flag again.
        _iconsMoving = false;
        bool moving = false;
        // Arrival listeners may start or end bursts; the index walk copes with a growing or reset pool.
        for (int i = 0; i < pool.Count; i++)
        {
            CurrencyParticle? icon = pool[i];
            if (!icon.IsAlive() || !icon.IsUsed)
            {
                continue;
            }
            if (icon._motion.StartFrame == frame)
            {
                moving |= icon._motion.Phase is IconPhase.Spread or IconPhase.Absorb;
                continue;
            }
            switch (icon._motion.Phase)
            {
                case IconPhase.Spread:
                    if (Step(icon, delta, _spread_MoveCurve, _spread_ScaleCurve, _spread_StartScale, _spread_EndScale))
                    {
                        icon._motion.Phase = IconPhase.Rest;
                    }
                    else
                    {
                        moving = true;
                    }
                    break;
                case IconPhase.Absorb:
                    if (Step(icon, delta, _absorb_MoveCurve, _absorb_ScaleCurve, _spread_EndScale, _absorb_EndScale))
                    {
                        Arrive(icon);
                    }
                    else
                    {
                        moving = true;
                    }
                    break;
            }
        }
        _iconsMoving |= moving;
    }

    /// <summary>Moves an icon one frame along its leg, easing position and scale by the curves; true once the leg is done.</summary>
    private static bool Step(CurrencyParticle icon, float delta, Curve? moveCurve, Curve? scaleCurve, float fromScale, float toScale)
    {
        ref IconMotion m = ref icon._motion;
        float t = m.Advance(delta);
        icon.AnchoredPosition = m.From + (m.To - m.From) * MathEx.Clamp01(Evaluate(moveCurve, t));
        icon.LocalScale = new Vector3(fromScale + (toScale - fromScale) * MathEx.Clamp01(Evaluate(scaleCurve, t)));
        return m.IsDone;
    }

    private void Arrive(CurrencyParticle icon)
    {
        icon.Init();
        _onAbsorbPartial.Invoke();
    }

    private void StepBursts(int frame, float delta)
    {
        for (int b = 0; b < _bursts.Count;)
        {
            Burst burst = _bursts[b];
            if (burst.StartFrame == frame)
            {
                b++;
                continue;
            }
            burst.Waited += delta;
            if (burst.Waited < burst.MaxSpreadTime)
            {
                _bursts[b] = burst;
                b++;
                continue;
            }
            _bursts.RemoveAt(b);
            (float minFlight, float maxFlight) = BeginFlights(burst, frame);
            burst.OnPlayAbsorb?.Invoke(minFlight, maxFlight);
        }
    }

    /// <summary>Sends a burst's icons to the absorb point: icons farther from it fly longer.</summary>
    private (float Min, float Max) BeginFlights(in Burst burst, int frame)
    {
        float minFlight = float.PositiveInfinity;
        float maxFlight = float.NegativeInfinity;
        Vector2 end = PointOf(_absorb_CenterPoint);
        List<CurrencyParticle?> pool = _particleList!;
        for (int i = 0; i < pool.Count; i++)
        {
            CurrencyParticle? icon = pool[i];
            if (!icon.IsAlive() || !icon.IsUsed || icon._motion.BurstId != burst.Id
                || icon._motion.Phase is not (IconPhase.Spread or IconPhase.Rest))
            {
                continue;
            }
            float flight = MathUtil.Lerp_Percent_Between_A_and_B(burst.MinAbsorbDist, burst.MaxAbsorbDist, icon._motion.AbsorbDist,
                _absorb_MinTimeLength, _absorb_MaxTimeLength);
            minFlight = MathF.Min(minFlight, flight);
            maxFlight = MathF.Max(maxFlight, flight);
            icon._motion.Begin(IconPhase.Absorb, frame, icon.AnchoredPosition, end, flight);
            if (flight <= 0f)
            {
                Arrive(icon);
            }
            else
            {
                _iconsMoving = true;
            }
        }
        return float.IsInfinity(minFlight) ? (0f, 0f) : (minFlight, maxFlight);
    }

    // Running bursts end without arrivals; each caller that has not heard back is told that nothing will land.
    private void EndBursts()
    {
        if (_bursts.Count == 0)
        {
            return;
        }
        Burst[] ended = [.. _bursts];
        _bursts.Clear();
        foreach (Burst burst in ended)
        {
            burst.OnPlayAbsorb?.Invoke(0f, 0f);
        }
    }

    // ----- helpers -----

    private static void PlacePoint(LayoutRect? point, Vector3 worldPosition)
    {
        if (!point.IsAlive())
        {
            return;
        }
        point.Node.Position = worldPosition;
        Vector3 anchored = point.AnchoredPosition3D;
        point.AnchoredPosition3D = anchored with { Z = 0f };
    }

    private static Vector2 PointOf(LayoutRect? point) => point.IsAlive() ? point.AnchoredPosition : Vector2.Zero;

    private static float Evaluate(Curve? curve, float t) => curve?.Evaluate(t) ?? t;

    /// <summary>The running totals of one burst's planning.</summary>
    private struct Planner(Vector2 center, Vector2 absorbPoint, int count)
    {
        public readonly Vector2 Center = center;
        public readonly Vector2 AbsorbPoint = absorbPoint;
        public float Angle = 0f;
        public float MaxSpreadTime = float.NegativeInfinity;
        public float MinAbsorbDist = float.PositiveInfinity;
        public float MaxAbsorbDist = float.NegativeInfinity;
        public int Remaining = count;
    }

    /// <summary>A burst whose icons are scattering: how long it waits for its slowest icon and whom to tell.</summary>
    private struct Burst(int id, int startFrame, OnPlayAbsorb? onPlayAbsorb)
    {
        public readonly int Id = id;
        public readonly int StartFrame = startFrame;
        public readonly OnPlayAbsorb? OnPlayAbsorb = onPlayAbsorb;
        public float Waited = 0f;
        public float MaxSpreadTime = 0f;
        public float MinAbsorbDist = 0f;
        public float MaxAbsorbDist = 0f;
    }
}
