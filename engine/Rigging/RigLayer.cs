namespace Vantaro.Engine;

/// <summary>One entry of a <see cref="RigBuilder"/>'s layer list: a rig and whether it is applied.</summary>
[Serializable]
public sealed class RigLayer
{
    /// <summary>A layer of <paramref name="rig"/>, evaluated while <paramref name="active"/>.</summary>
    public RigLayer(Rig? rig, bool active = true)
    {
        Rig = rig;
        Active = active;
    }

    /// <summary>The rig of this layer; null is a layer that does nothing.</summary>
    public Rig? Rig { get; set; }

    /// <summary>An inactive layer stays built but is skipped; it can be switched on at any time.</summary>
    public bool Active { get; set; }
}
