namespace Vantaro.Engine.Tests.Animation;

/// <summary>A component with one animatable float, standing in for an interface transparency group.</summary>
internal sealed class FadeGroup : Component, IAnimatableFloats
{
    public float Alpha { get; set; } = 1f;

    public bool TryGetAnimatedFloat(string name, out float value)
    {
        value = Alpha;
        return name == "alpha";
    }

    public bool TrySetAnimatedFloat(string name, float value)
    {
        if (name != "alpha")
        {
            return false;
        }
        Alpha = value;
        return true;
    }
}
