using System.Collections;
using Vantaro.Engine;

namespace Plumerin.UI;

/// <summary>
/// The count-ups of a currency counter. Each gain is a resumable count-up, stepped where a routine of
/// its own would be (after the frame callbacks, once a frame, or once its timed wait is over); one
/// routine on the counter steps them all, so a gain reuses a finished count-up, its list entry and its
/// effect callback instead of making a routine, an iterator, a closure and a wait. Finished count-ups
/// are shared by the counters of one runtime, so a new scene's counter finds them and two runtimes
/// never share one.
/// </summary>
public abstract partial class CurrencyHUDBase
{
    // Count-ups made up front for the gains that count at the same time, shared by every counter.
    private const int PREPARED_COUNT_UPS = 16;

    [NonCloned] private List<CountUp>? _running;
    [NonCloned] private Routine? _countUpDriver;
    [NonCloned] private bool _steppingCountUps;

    /// <summary>Makes what counting needs with the counter rather than with its first gains.</summary>
    private void PrepareCountUps()
    {
        _running ??= new List<CountUp>(PREPARED_COUNT_UPS);
        Counters shared = Shared;
        for (; shared.MadeCountUps < PREPARED_COUNT_UPS; shared.MadeCountUps++)
        {
            shared.Idle.Push(new CountUp());
        }
    }

    /// <summary>Starts the routine that steps the count-ups while the counter is switched on.</summary>
    private void StartCountUpDriver()
    {
        if (_countUpDriver is not { IsRunning: true } && Node.ActiveInHierarchy && !IsDestroyRequested)
        {
            StopCountUps();
            _countUpDriver = StartRoutine(DriveCountUps());
        }
    }

    /// <summary>Starts counting up a gain of d; its first step runs now, like a routine's.</summary>
    private void StartCountUp(int d)
    {
        _running ??= [];
        if (_countUpDriver is not { IsRunning: true })
        {
            // The counter's routines were stopped (its node switched off, or all stopped at once): the
            // gains they were counting stay where they stopped, as stopped routines leave them.
            StartCountUpDriver();
            if (_countUpDriver is not { IsRunning: true })
            {
                return;
            }
        }
        Counters shared = Shared;
        CountUp countUp = shared.Idle.Count > 0 ? shared.Idle.Pop() : MakeCountUp(shared);
        (_obtainInfos ??= new()).AddLast(countUp.Begin(this, d));
        _running.Add(countUp);
        countUp.Listed = true;
        Step(countUp);
    }

    private static CountUp MakeCountUp(Counters shared)
    {
        shared.MadeCountUps++;
        return new CountUp();
    }

    // Waits a frame first: the count-up that starts it has already taken this frame's step.
    private IEnumerator DriveCountUps()
    {
        while (true)
        {
            yield return null;
            StepCountUps();
        }
    }

    private void StepCountUps()
    {
        List<CountUp> running = _running!;
        int frame = Runtime.Time.FrameCount;
        double now = Runtime.Time.ScaledTime;
        _steppingCountUps = true;
        // Gains that start during the walk wait for the next frame, as routines started then would.
        int count = running.Count;
        for (int i = 0; i < count && i < running.Count; i++)
        {
            CountUp countUp = running[i];
            if (countUp.IsRunning && countUp.IsDue(frame, now))
            {
                Step(countUp);
            }
        }
        _steppingCountUps = false;
        RemoveStopped();
    }

    private void Step(CountUp countUp)
    {
        try
        {
            if (!countUp.Step())
            {
                countUp.IsRunning = false;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Log.Error($"[Routine] {GetType().Name}.routine failed and was stopped: {e.Message}");
            countUp.IsRunning = false;
        }
        if (!countUp.IsRunning && !_steppingCountUps)
        {
            RemoveStopped();
        }
    }

    private void StopCountUps()
    {
        if (_running is null)
        {
            return;
        }
        foreach (CountUp countUp in _running)
        {
            countUp.IsRunning = false;
        }
        if (!_steppingCountUps)
        {
            RemoveStopped();
        }
    }

    private void RemoveStopped()
    {
        List<CountUp> running = _running!;
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            CountUp countUp = running[i];
            if (countUp.IsRunning)
            {
                running[kept++] = countUp;
            }
            else
            {
                countUp.Listed = false;
                ReturnWhenFree(countUp);
            }
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    // A count-up whose burst has not reported yet is taken back when it does.
    private static void ReturnWhenFree(CountUp countUp)
    {
        if (!countUp.IsRunning && !countUp.AwaitingBurst && !countUp.Listed)
        {
            // A runtime already gone keeps no pool to return it to.
            bool pooled = countUp.Counter.Engine.Services.TryGet(out Counters? shared);
            countUp.Release();
            if (pooled)
            {
                shared!.Idle.Push(countUp);
            }
        }
    }

    /// <summary>One gain counting up: waits for its icons to start flying, for the first to land, then counts over the flight.</summary>
    private sealed class CountUp
    {
        private readonly CurrencyEffector.OnPlayAbsorb _onPlayAbsorb;
        private CurrencyHUDBase _counter = null!;
        private LinkedListNode<ObtainInfo> _gain = new(default);
        private Phase _phase;
        private int _target;
        private float _timeLength;
        private bool _told;
        private float _waitTime;
        private double _waitUntil;
        private float _elapsed;
        private int _lastSteppedFrame;

        public CountUp() => _onPlayAbsorb = OnPlayAbsorb;

        public bool IsRunning { get; set; }

        /// <summary>True while it is in the counter's list of count-ups.</summary>
        public bool Listed { get; set; }

        /// <summary>True from starting a burst until it reports; the effect still holds the callback.</summary>
        public bool AwaitingBurst { get; private set; }

        /// <summary>Makes the gain's entry for the counter's list of gains.</summary>
        public LinkedListNode<ObtainInfo> Begin(CurrencyHUDBase counter, int gain)
        {
            _counter = counter;
            // An entry left in the list by a stopped count-up stays there.
            if (_gain.List is not null)
            {
                _gain = new LinkedListNode<ObtainInfo>(default);
            }
            _gain.Value = new ObtainInfo(0f, gain);
            _phase = Phase.First;
            IsRunning = true;
            return _gain;
        }

        /// <summary>Lets go of the counter, which may be gone by the time the count-up is taken again.</summary>
        /// <summary>The counter this count-up counts for, until it is released.</summary>
        public CurrencyHUDBase Counter => _counter;

        public void Release() => _counter = null!;

        public bool IsDue(int frame, double now) =>
            _lastSteppedFrame != frame && (_phase != Phase.FirstArrival || now >= _waitUntil);

        /// <summary>Runs to the next wait; false once the gain is counted.</summary>
        public bool Step()
        {
            _lastSteppedFrame = Runtime.Time.FrameCount;
            CurrencyHUDBase c = _counter;
            switch (_phase)
            {
                case Phase.First:
                    _target = _gain.Value.Target;
                    _timeLength = COUNT_UP_TIME;
                    int iconCount = c.IconCountFor(_target);
                    if (c._useAbsorbFx && c._fx.IsAlive() && iconCount > 0)
                    {
                        (Sprite? sprite, System.Numerics.Vector2 size) = c.FlyingIcon();
                        _told = false;
                        _waitTime = 0f;
                        AwaitingBurst = true;
                        c._fx.Play(sprite, size, iconCount, _onPlayAbsorb, null);
                        _phase = Phase.Flight;
                        return WaitForFlight();
                    }
                    return BeginCounting();
                case Phase.Flight:
                    return WaitForFlight();
                case Phase.FirstArrival:
                    return BeginCounting();
                default:
                    return Count();
            }
        }

        // A burst always reports once, even when its icons are hidden early; a removed effect reports nothing.
        private bool WaitForFlight()
        {
            if (!_told && _counter._fx.IsAlive())
            {
                return true;
            }
            if (_waitTime > 0f)
            {
                _phase = Phase.FirstArrival;
                _waitUntil = Runtime.Time.ScaledTime + _waitTime;
                return true;
            }
            return BeginCounting();
        }

        private bool BeginCounting()
        {
            _elapsed = 0f;
            _phase = Phase.Counting;
            return _elapsed < _timeLength || Finish();
        }

        private bool Count()
        {
            CurrencyHUDBase c = _counter;
            _elapsed += Runtime.Time.FrameDelta;
            _gain.Value = new ObtainInfo(_target * MathEx.Clamp01(_elapsed / _timeLength), _target);
            c.ApplyValue();
            if (c._useAbsorbFx && !c._fx.IsAlive())
            {
                c.OnAbsorbParticleHandler();
            }
            return _elapsed < _timeLength || Finish();
        }

        private bool Finish()
        {
            CurrencyHUDBase c = _counter;
            c._value += _target;
            _gain.List?.Remove(_gain);
            c.ApplyValue();
            return false;
        }

        private void OnPlayAbsorb(float minAbsorbTime, float maxAbsorbTime)
        {
            AwaitingBurst = false;
            if (!IsRunning)
            {
                // Stopped while its icons were out: free once the effect is done with it.
                ReturnWhenFree(this);
                return;
            }
            _told = true;
            _waitTime = minAbsorbTime;
            _timeLength = MathF.Max(_timeLength, maxAbsorbTime - minAbsorbTime);
        }

        private enum Phase
        {
            First,
            Flight,
            FirstArrival,
            Counting,
        }
    }
}
