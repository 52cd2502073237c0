using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Numerics;
using Vantaro.Engine;

namespace Plumerin.UI;

/// <summary>
/// Base of an on-screen currency counter. A concrete counter names where its amount is stored and how
/// changes are announced; the base keeps every enabled counter of the same concrete kind in step,
/// counts gains up instead of jumping (in time with a burst of flying icons when it has an effect),
/// pulses its icon and gives a haptic tick as icons land, and formats the number.
/// </summary>
public abstract partial class CurrencyHUDBase : Component
{
    private const float COUNT_UP_TIME = 0.25f;

    // Authored.
    /// <summary>Whether gains fly in as icons; without it they count up on their own.</summary>
    public bool _useAbsorbFx = true;
    /// <summary>Fewest icons per gain.</summary>
    public int _minFxMaxCountPerObtain = 1;
    /// <summary>Most icons per gain.</summary>
    public int _maxFxMaxCountPerObtain = 30;
    /// <summary>Icons per unit of gain.</summary>
    public float _fxCountPerValue = 0.8f;
    /// <summary>The flying-icon effect; null for none.</summary>
    public CurrencyEffector? _fx;
    /// <summary>The counter's currency icon.</summary>
    public SpriteImage? _icon;
    /// <summary>Plays the icon's pulse.</summary>
    public ClipPlayer? _iconAnim;
    /// <summary>Shows the number.</summary>
    public TextLabel? _valueTMP;

    /// <summary>The settled value: gains already fully counted.</summary>
    protected int _value;

    private float _lastAnimAt;
    private float _lastHapticAt;
    [NonCloned] private Sprite? _fxIcon;
    [NonCloned] private Vector2 _fxSize;
    [NonCloned] private LinkedList<ObtainInfo>? _obtainInfos;
    [NonCloned] private Action? _absorbHandler;
    [NonCloned] private Action<int>? _refreshHandler;

    // The label shows this value; formatting again for the same value is skipped.
    [NonCloned] private int? _labelValue;

    // True when the kind keeps the plain format, which needs no string.
    [NonCloned] private bool? _formatsPlainly;

    /// <summary>Whether gains fly in as icons.</summary>
    public bool UseAbsorbFx
    {
        get => _useAbsorbFx;
        set => _useAbsorbFx = value;
    }

    /// <summary>Settled value plus the counted part of running gains, rounded (halves to even), never below 0.</summary>
    public int ShownValue => (int)Math.Clamp(Math.Round(Totals().Shown), 0d, int.MaxValue);

    /// <summary>Settled value plus every running gain in full.</summary>
    public int TargetValue => (int)Math.Clamp(Totals().Target, int.MinValue, int.MaxValue);

    /// <summary>Gains still being counted up.</summary>
    public int ObtainCount => _obtainInfos?.Count ?? 0;

    /// <summary>Seconds at least between two icon pulses.</summary>
    protected virtual float Interval_Anim => 0.1f;

    /// <summary>Seconds at least between two haptic ticks.</summary>
    protected virtual float Interval_Haptic => 0.1f;

    // ----- refresh -----

    /// <summary>Refreshes this counter to its currency's stored amount.</summary>
    public void Refresh(bool useSkipAnim) => Refresh(GetCurrencyValue_FromUserData(), useSkipAnim);

    /// <summary>
    /// Refreshes this counter to a value: a snap drops running gains and shows it at once; otherwise a
    /// gain counts up and a loss (or no change) shows at once while running gains go on.
    /// </summary>
    public void Refresh(int value, bool useSkipAnim)
    {
        if (useSkipAnim)
        {
            StopCountUps();
            if (_fx.IsAlive())
            {
                _fx.HideAllParticle();
            }
            _obtainInfos?.Clear();
            _value = value;
            _labelValue = null;
            ApplyValue();
            return;
        }
        int d = (int)Math.Clamp((long)value - TargetValue, int.MinValue, int.MaxValue);
        // A routine needs an active node; an inactive counter takes the gain at once.
        if (d > 0 && Node.ActiveInHierarchy && !IsDestroyRequested)
        {
            StartCountUp(d);
            return;
        }
        _value += d;
        ApplyValue();
    }

    /// <summary>Refreshes every enabled counter of the kind to the value; one broadcast per kind and frame unless forced.</summary>
    public static void RefreshAll(Type kind, int value, bool force)
    {
        HUDList list = ListOf(Runtime.Current.Services.Get<Counters>(), kind);
        int frame = Runtime.Time.FrameCount;
        if (!force && list.LastRefreshFrame == frame)
        {
            return;
        }
        list.LastRefreshFrame = frame;
        // The most recently enabled counter animates; the others snap.
        bool animated = false;
        for (int i = list.List.Count - 1; i >= 0; i--)
        {
            CurrencyHUDBase counter = list.List[i];
            if (!counter.IsAlive() || counter.IsDestroyRequested)
            {
                continue;
            }
            counter.Refresh(value, useSkipAnim: animated);
            animated = true;
        }
    }

    /// <summary>Broadcasts a new amount to the counters of this one's kind; registered with the currency's change notification.</summary>
    public void RefreshAll_CurrentType(int value) => RefreshAll(GetType(), value, false);

    /// <summary>Moves the effect's spread point to a world position of the interface (screen pixels under a canvas).</summary>
    public void SetSpreadPoint_FromUI(Vector3 worldPosition)
    {
        if (_fx.IsAlive())
        {
            _fx.SetSpreadPoint_FromUI(worldPosition);
        }
    }

    /// <summary>Flying icons show this picture at this size instead of the counter's icon.</summary>
    public void SetFxInfo(Sprite? icon, Vector2 size)
    {
        _fxIcon = icon;
        _fxSize = size;
    }

    /// <summary>Flying icons go back to the counter's own icon.</summary>
    public void ClearFxInfo()
    {
        _fxIcon = null;
        _fxSize = Vector2.Zero;
    }

    // ----- what a concrete counter provides -----

    /// <summary>Override to act when the counter is created.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    protected virtual void _Awake() { }

    /// <summary>Called when the counter is destroyed.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    protected abstract void _OnDestroy();

    /// <summary>Override to act when the counter is enabled, after it has refreshed.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    protected virtual void _OnEnable() { }

    /// <summary>Override to act when the counter is disabled, before it leaves its kind's list.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    protected virtual void _OnDisable() { }

    /// <summary>Called at the counter's first frame.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    protected abstract void _Start();

    /// <summary>An icon arrived (or, without an effect, a count-up frame passed).</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    protected abstract void _OnAbsorbParticle();

    /// <summary>Plays the icon's pulse from the start.</summary>
    protected virtual void PlayIconAnim()
    {
        if (_iconAnim.IsAlive())
        {
            _iconAnim.Stop();
            _iconAnim.Play();
        }
    }

    /// <summary>Gives the haptic tick of an arriving icon.</summary>
    protected abstract void PlayHaptic();

    /// <summary>Subscribes the callback, which takes the new amount, to the currency's change notification.</summary>
    protected abstract void RegistEvent(Action<int> callback);

    /// <summary>Unsubscribes a callback given to <see cref="RegistEvent"/>.</summary>
    protected abstract void UnregistEvent(Action<int> callback);

    /// <summary>Extra display work with the shown value, after the label.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    protected abstract void _ApplyValue_ForUI(int value);

    /// <summary>The stored amount of the currency.</summary>
    protected abstract int GetCurrencyValue_FromUserData();

    /// <summary>The plain integer without grouping.</summary>
    protected virtual string ValueToString(int value) => string.Format(CultureInfo.InvariantCulture, "{0:0}", value);

    // ----- engine hooks -----

    /// <summary>Prepares the counting and the effect, then calls <see cref="_Awake"/>.</summary>
    protected override void OnCreated()
    {
        _obtainInfos = new LinkedList<ObtainInfo>();
        PrepareCountUps();
        if (_fx.IsAlive())
        {
            _fx.Init();
            _fx.OnAbsorbParticle.AddListener(_absorbHandler ??= OnAbsorbParticleHandler);
        }
        _Awake();
    }

    /// <summary>Stops listening to the effect, drops running gains and calls <see cref="_OnDestroy"/>.</summary>
    protected override void OnDestroying()
    {
        if (_fx.IsAlive() && _absorbHandler is not null)
        {
            _fx.OnAbsorbParticle.RemoveListener(_absorbHandler);
        }
        _obtainInfos?.Clear();
        _obtainInfos = null;
        _OnDestroy();
    }

    /// <summary>Joins the counters of its kind, subscribes to the currency's changes and shows the stored amount at once.</summary>
    protected override void OnEnabled()
    {
        ListOf(Shared, GetType()).List.Add(this);
        RegistEvent(_refreshHandler ??= RefreshAll_CurrentType);
        Refresh(GetCurrencyValue_FromUserData(), useSkipAnim: true);
        StartCountUpDriver();
        _OnEnable();
    }

    /// <summary>Leaves the counters of its kind and stops listening to the currency.</summary>
    protected override void OnDisabled()
    {
        _OnDisable();
        if (Engine.Services.TryGet(out Counters? shared) && shared._hudDict.TryGetValue(GetType(), out HUDList? list))
        {
            list.List.Remove(this);
        }
        if (_refreshHandler is not null)
        {
            UnregistEvent(_refreshHandler);
        }
    }

    /// <summary>Calls <see cref="_Start"/>.</summary>
    protected override void OnStart() => _Start();

    // ----- counting -----

    // The settled value with the running gains added: as counted so far, and in full.
    private (double Shown, long Target) Totals()
    {
        double shown = _value;
        long target = _value;
        if (_obtainInfos is not null)
        {
            foreach (ObtainInfo info in _obtainInfos)
            {
                shown += info.Current;
                target += info.Target;
            }
        }
        return (shown, target);
    }

    private static HUDList ListOf(Counters shared, Type kind)
    {
        Dictionary<Type, HUDList> huds = shared._hudDict;
        if (!huds.TryGetValue(kind, out HUDList? list))
        {
            list = new HUDList();
            huds.Add(kind, list);
        }
        return list;
    }

    /// <summary>The counters of this counter's runtime.</summary>
    private Counters Shared => Engine.Services.Get<Counters>();

    /// <summary>Icons for a gain: icons per unit times the gain, rounded (halves to even), within the authored range.</summary>
    private int IconCountFor(int gain)
    {
        int n = (int)Math.Clamp(Math.Round((double)_fxCountPerValue * gain), int.MinValue, int.MaxValue);
        return MathEx.Clamp(n, _minFxMaxCountPerObtain, _maxFxMaxCountPerObtain);
    }

    private (Sprite? Sprite, Vector2 Size) FlyingIcon()
    {
        if (_fxIcon.IsAlive())
        {
            return (_fxIcon, _fxSize);
        }
        if (_icon.IsAlive())
        {
            return (_icon.Sprite, _icon.Rect.Size);
        }
        return (null, Vector2.Zero);
    }

    private void ApplyValue()
    {
        int v = ShownValue;
        if (_valueTMP.IsAlive() && _labelValue != v)
        {
            if (_formatsPlainly ??= !OverridesValueToString(GetType()))
            {
                // The same digits ValueToString gives, written into the label's own buffer.
                Span<char> digits = stackalloc char[11];
                v.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
                _valueTMP.SetText(digits[..length]);
            }
            else
            {
                _valueTMP.Text = ValueToString(v);
            }
            _labelValue = v;
        }
        _ApplyValue_ForUI(v);
    }

    private static bool OverridesValueToString(Type kind) =>
        kind.GetMethod(nameof(ValueToString), BindingFlags.Instance | BindingFlags.NonPublic, [typeof(int)])?.DeclaringType
            != typeof(CurrencyHUDBase);

    private void OnAbsorbParticleHandler()
    {
        float now = (float)Runtime.Time.ScaledTime;
        if (Interval_Anim < now - _lastAnimAt)
        {
            PlayIconAnim();
            _lastAnimAt = now;
        }
        if (Interval_Haptic < now - _lastHapticAt)
        {
            PlayHaptic();
            _lastHapticAt = now;
        }
        _OnAbsorbParticle();
    }

    /// <summary>What the counters of one runtime share: the enabled counters of each kind and the finished count-ups ready for reuse.</summary>
    private sealed class Counters : IRuntimeService<Counters>
    {
        public readonly Dictionary<Type, HUDList> _hudDict = [];
        public readonly Stack<CountUp> Idle = new(PREPARED_COUNT_UPS);
        public int MadeCountUps;

        public static Counters Create(EngineRuntime runtime) => new();
    }
}
