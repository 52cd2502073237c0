namespace Vantaro.Engine;

/// <summary>
/// A component whose named float values animation clips can drive, for example the opacity of a
/// transparency group ("alpha"). Clips address it by node path and value name.
/// </summary>
public interface IAnimatableFloats
{
    /// <summary>Reads a named value; false when this component has no value of that name.</summary>
    bool TryGetAnimatedFloat(string name, out float value);

    /// <summary>Writes a named value; false when this component has no value of that name.</summary>
    bool TrySetAnimatedFloat(string name, float value);
}
