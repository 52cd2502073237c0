namespace Vantaro.Engine;

/// <summary>
/// Settings shared by a node and everything below it: an opacity multiplied into every graphic
/// (nested groups multiply), whether controls below can be used, and whether pointer hits may stop on
/// graphics below (when not, hits pass through to what lies underneath).
/// </summary>
public sealed class TransparencyGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = MathEx.Clamp01(value);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksPointer { get; set; } = true;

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
