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

    public float Alpha
    {
        get => _alpha;
        set => _alpha = MathEx.Clamp01(value);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksPointer { get; set; } = true;

    public bool TryGetAnimatedFloat(string name, out float value)
    {
        value = _alpha;
        return name == ALPHA;
    }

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
