using System.Diagnostics.CodeAnalysis;
using Plumerin.UIv2;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>The controls of one tuning row: its slider, its title and its value text.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "Control fields carry the kind token of their control.")]
public abstract class SliderBox_Base : UIBase
{
    internal Slider SLD_Value = null!;
    internal TextLabel TMP_Title = null!;
    internal TextLabel TMP_Value = null!;

    /// <summary>Wires it to its slider and the labels of its title and value; call before it is created.</summary>
    public void Setup(Slider value, TextLabel title, TextLabel valueText)
    {
        SLD_Value = value;
        TMP_Title = title;
        TMP_Value = valueText;
    }
}
