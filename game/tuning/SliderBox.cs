using System.Globalization;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// One tuning row: a titled slider that shows its value as text and reports every change of the
/// slider, whether made by the user or by code, through <see cref="OnChangeValue"/>.
/// </summary>
public sealed class SliderBox : SliderBox_Base
{
    public event Action<float>? OnChangeValue;

    public string Text
    {
        get => TMP_Title.Text;
        set => TMP_Title.Text = value;
    }

    /// <summary>Setting moves the slider, which notifies a real change, and shows the slider's value.</summary>
    public float Value
    {
        get => SLD_Value.Value;
        set
        {
            SLD_Value.Value = value;
            // The slider clamps into its range; show what it holds, not what was asked for.
            ShowValue(SLD_Value.Value);
        }
    }

    public float MinValue
    {
        get => SLD_Value.MinValue;
        set => SLD_Value.MinValue = value;
    }

    public float MaxValue
    {
        get => SLD_Value.MaxValue;
        set => SLD_Value.MaxValue = value;
    }

    /// <summary>Authored as the slider's value-changed subscription.</summary>
    public void OnChangeSlider(float value)
    {
        ShowValue(value);
        OnChangeValue?.Invoke(value);
    }

    // At most two decimals: a dragged slider lands between round values.
    private void ShowValue(float value) => TMP_Value.Text = value.ToString("0.##", CultureInfo.InvariantCulture);
}
