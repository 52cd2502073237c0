using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>
/// Process-wide frame-rate meter: frames per second from the unscaled frame time, minimum, maximum and
/// an optional moving average with a change event, and an optional three-line readout at the top left.
/// </summary>
public static class FrameHelper
{
    private const int FONT_SIZE = 30;
    private const float MARGIN = 15f;
    private const float LINE_STEP = 0.0225f;

    private static _Comp? _comp;
    private static bool _useAvg;
    private static int _avgCount;
    private static Action<float>? _onChangeFrameAction;

    static FrameHelper() => ProcessState.Register(Reset);

    /// <summary>Raised with the new average when it has moved by a whole frame per second or more.</summary>
    public static event Action<float>? OnChangeFrameAction
    {
        add => _onChangeFrameAction += value;
        remove => _onChangeFrameAction -= value;
    }

    /// <summary>Draw the on-screen readout.</summary>
    public static bool Visible { get; set; }

    public static float FPS { get; set; }

    public static float MinFPS { get; set; } = float.MaxValue;

    public static float MaxFPS { get; set; }

    public static float OldAvgFPS { get; set; }

    public static float AvgFPS { get; set; }

    /// <summary>True once the average window has been filled.</summary>
    public static bool ValidAvgFPS { get; set; }

    /// <summary>Stores the averaging settings and creates the measuring node if it does not exist yet.</summary>
    public static void Init(bool useAvg, int avgCount)
    {
        _useAvg = useAvg;
        _avgCount = avgCount;
        if (_comp.IsAlive())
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
            _comp = node.AddComponent<_Comp>();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Log.Error("[FrameHelper.Init] 프레임 헬퍼 컴포넌트를 생성하지 못했습니다.");
        }
    }

    public static void Clear()
    {
        FPS = 0f;
        MaxFPS = 0f;
        MinFPS = 300f;
    }

    public static void AddOnChangeFrameListener(Action<float> listener) => _onChangeFrameAction += listener;

    public static void RemoveOnChangeFrameListener(Action<float> listener) => _onChangeFrameAction -= listener;

    public static void RemoveallOnChangeFrameListeners() => _onChangeFrameAction = null;

    private static void Reset()
    {
        _comp = null;
        _useAvg = false;
        _avgCount = 0;
        _onChangeFrameAction = null;
        Visible = false;
        FPS = 0f;
        MinFPS = float.MaxValue;
        MaxFPS = 0f;
        OldAvgFPS = 0f;
        AvgFPS = 0f;
        ValidAvgFPS = false;
    }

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
            _useAvg = FrameHelper._useAvg && _avgCount > 0;
            if (_useAvg)
            {
                _avgFpsList = new List<float>(new float[_avgCount]);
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
            if (FrameHelper._useAvg && _avgCount > 0 && _avgFpsList is not null)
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
                _onChangeFrameAction?.Invoke(AvgFPS);
            }
        }
    }
}
