namespace Vantaro.Engine;

/// <summary>
/// Settings shared by a node and everything below it: an opacity multiplied into every graphic
/// (nested groups multiply), whether controls below can be used, and whether pointer hits may stop on
/// graphics below (when not, hits pass through to what lies underneath). Animation clips drive its
/// opacity as the float "alpha".
/// </summary>
public sealed class TransparencyGroup : Component, IAnimatableFloats
{
    private const string ALPHA = "alpha";

    private float _alpha = 1f;

    /// <summary>Opacity from 0 (invisible) to 1 multiplied into every graphic below; values outside are clamped.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = MathEx.Clamp01(value);
    }

    /// <summary>Whether controls below react to the pointer; false blocks them whatever their own setting.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether graphics below catch the pointer; false lets it through to what is behind.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>Reads "alpha" for animation clips; false for any other name.</summary>
    public bool TryGetAnimatedFloat(string name, out float value)
    {
        value = _alpha;
        return name == ALPHA;
    }

    /// <summary>Sets "alpha" from an animation clip; false for any other name.</summary>
    public bool TrySetAnimatedFloat(string name, float value)
    {
        if (name != ALPHA)
        {
            return false;
        }
        Alpha = value;
        return true;
    }

    /// <summary>False when an enabled group on the node or above it is not interactable.</summary>
    public static bool AllowsInteraction(SceneNode node)
    {
        for (SceneNode? n = node; n is not null; n = n.Parent)
        {
            IReadOnlyList<Component> components = n.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is TransparencyGroup { Enabled: true, Interactable: false, IsDestroyRequested: false })
                {
                    return false;
                }
            }
        }
        return true;
    }
}
