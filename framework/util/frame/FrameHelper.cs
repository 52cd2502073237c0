using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>
/// Frame-rate meter of the running engine: frames per second from the unscaled frame time, minimum,
/// maximum and an optional moving average with a change event, and an optional three-line readout at
/// the top left.
/// </summary>
public static class FrameHelper
{
    private const int FONT_SIZE = 30;
    private const float MARGIN = 15f;
    private const float LINE_STEP = 0.0225f;


    /// <summary>Raised with the new average when it has moved by a whole frame per second or more.</summary>
    public static event Action<float>? OnChangeFrameAction
    {
        add => S._onChangeFrameAction += value;
        remove => S._onChangeFrameAction -= value;
    }

    /// <summary>Draw the on-screen readout.</summary>
    public static bool Visible
    {
        get => S.Visible;
        set => S.Visible = value;
    }

    /// <summary>Frames per second of the last frame.</summary>
    public static float FPS
    {
        get => S.FPS;
        set => S.FPS = value;
    }

    /// <summary>Lowest frames per second since the last <see cref="Clear"/>.</summary>
    public static float MinFPS
    {
        get => S.MinFPS;
        set => S.MinFPS = value;
    }

    /// <summary>Highest frames per second since the last <see cref="Clear"/>.</summary>
    public static float MaxFPS
    {
        get => S.MaxFPS;
        set => S.MaxFPS = value;
    }

    /// <summary>The average last announced through <see cref="OnChangeFrameAction"/>.</summary>
    public static float OldAvgFPS
    {
        get => S.OldAvgFPS;
        set => S.OldAvgFPS = value;
    }

    /// <summary>Moving average of frames per second over the window set at <see cref="Init"/>.</summary>
    public static float AvgFPS
    {
        get => S.AvgFPS;
        set => S.AvgFPS = value;
    }

    /// <summary>True once the average window has been filled.</summary>
    public static bool ValidAvgFPS
    {
        get => S.ValidAvgFPS;
        set => S.ValidAvgFPS = value;
    }

    /// <summary>Stores the averaging settings and creates the measuring node if it does not exist yet.</summary>
    public static void Init(bool useAvg, int avgCount)
    {
        State state = S;
        state._useAvg = useAvg;
        state._avgCount = avgCount;
        if (state._comp.IsAlive())
        {
            return;
        }

        SceneNode node;
        try
        {
            node = new SceneNode("[FrameHelper]");
            node.SurviveSceneLoads();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Log.Error("[FrameHelper.Init] 프레임 헬퍼 오브젝트를 생성하지 못했습니다.");
            return;
        }
        try
        {
            state._comp = node.AddComponent<_Comp>();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Log.Error("[FrameHelper.Init] 프레임 헬퍼 컴포넌트를 생성하지 못했습니다.");
        }
    }

    /// <summary>Starts the minimum and maximum again (the minimum at 300).</summary>
    public static void Clear()
    {
        FPS = 0f;
        MaxFPS = 0f;
        MinFPS = 300f;
    }

    /// <summary>Adds a listener of average changes.</summary>
    public static void AddOnChangeFrameListener(Action<float> listener) => S._onChangeFrameAction += listener;

    /// <summary>Removes a listener of average changes.</summary>
    public static void RemoveOnChangeFrameListener(Action<float> listener) => S._onChangeFrameAction -= listener;

    /// <summary>Removes every listener of average changes.</summary>
    public static void RemoveallOnChangeFrameListeners() => S._onChangeFrameAction = null;

    /// <summary>The meter's state in the running engine.</summary>
    private static State S => Runtime.Current.Services.Get<State>();

    private static string Format(string format, float value) =>
        string.Format(CultureInfo.InvariantCulture, format, Math.Round((double)value, 1, MidpointRounding.ToEven));

    /// <summary>Measures every frame and draws the readout in the interface pass.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    private sealed class _Comp : Component
    {
        private float _temp;
        private bool _useAvg;
        private List<float>? _avgFpsList;
        private int _avgIndex;
        private float _sumFps;

        protected override void OnStart()
        {
            State state = S;
            _useAvg = state._useAvg && state._avgCount > 0;
            if (_useAvg)
            {
                _avgFpsList = new List<float>(new float[state._avgCount]);
                _avgIndex = 0;
                _sumFps = 0f;
            }
        }

        protected override void OnFrame()
        {
            _temp = Runtime.Time.UnscaledDelta;
            FPS = 1f / _temp;
            if (FPS > MaxFPS)
            {
                MaxFPS = FPS;
            }
            if (FPS < MinFPS)
            {
                MinFPS = FPS;
            }
            if (S._useAvg && S._avgCount > 0 && _avgFpsList is not null)
            {
                Average(_avgFpsList);
            }
        }

        protected override void OnGui(GuiPass gui)
        {
            if (!Visible)
            {
                return;
            }
            ScreenInfo screen = Runtime.Screen;
            float w = screen.Width;
            float h = screen.Height;
            Rect safe = screen.SafeArea;
            float top = MathEx.Approximately(safe.Height, h) ? 0f : h - safe.Y - safe.Height;
            float y = top + MARGIN;
            float labelWidth = w * 0.1f;
            float labelHeight = h * 0.02f;

            if (_useAvg)
            {
                gui.Label(new Rect(MARGIN, y, labelWidth, labelHeight), Format("{0} FPS (AVG)", AvgFPS), FONT_SIZE, Color.Yellow, TextAnchor.UpperLeft);
            }
            else
            {
                gui.Label(new Rect(MARGIN, y, labelWidth, labelHeight), Format("{0} FPS", FPS), FONT_SIZE, Color.Black, TextAnchor.UpperLeft);
            }
            gui.Label(new Rect(MARGIN, y + h * LINE_STEP, labelWidth, labelHeight), Format("{0} FPS (MIN)", MinFPS), FONT_SIZE, Color.Red, TextAnchor.UpperLeft);
            gui.Label(new Rect(MARGIN, y + 2f * h * LINE_STEP, labelWidth, labelHeight), Format("{0} FPS (MAX)", MaxFPS), FONT_SIZE, Color.Green, TextAnchor.UpperLeft);
        }

        private void Average(List<float> ring)
        {
            int n = ring.Count;
            _sumFps -= ring[_avgIndex];
            ring[_avgIndex] = FPS;
            _sumFps += FPS;
            AvgFPS = _sumFps / n;

            _avgIndex++;
            if (_avgIndex >= n)
            {
                _avgIndex = 0;
                if (!ValidAvgFPS)
                {
                    Clear();
                    ValidAvgFPS = true;
                    OldAvgFPS = AvgFPS;
                }
            }

            float change = OldAvgFPS - AvgFPS;
            if (ValidAvgFPS && (change <= -1f || change >= 1f))
            {
                OldAvgFPS = AvgFPS;
                S._onChangeFrameAction?.Invoke(AvgFPS);
            }
        }
    }

    /// <summary>What the meter keeps in one runtime: its component, the averaging settings, the listeners and the readings.</summary>
    private sealed class State : IRuntimeService<State>
    {
        public _Comp? _comp;
        public bool _useAvg;
        public int _avgCount;
        public Action<float>? _onChangeFrameAction;
        public bool Visible;
        public float FPS;
        public float MinFPS = float.MaxValue;
        public float MaxFPS;
        public float OldAvgFPS;
        public float AvgFPS;
        public bool ValidAvgFPS;

        public static State Create(EngineRuntime runtime) => new();
    }
}
