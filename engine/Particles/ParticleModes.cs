namespace Vantaro.Engine;

/// <summary>The space particle positions live in.</summary>
public enum ParticleSpace
{
    /// <summary>The effect node's space: particles move with the node.</summary>
    Local,
    /// <summary>World space: particles stay where they were emitted when the node moves.</summary>
    World,
    /// <summary>The space of <see cref="ParticleEffect.CustomSimulationSpace"/> (the node's own when unset).</summary>
    Custom,
}

/// <summary>Which node scale enlarges the drawn particles (positions always follow the space's transform).</summary>
public enum ParticleScaling
{
    /// <summary>The node's scale in the world, parents included.</summary>
    Hierarchy,
    /// <summary>The node's own local scale only.</summary>
    Local,
    /// <summary>None: scale shapes the emitter only.</summary>
    Shape,
}

/// <summary>How a renderer combines particles with what is behind them.</summary>
public enum ParticleBlend
{
    /// <summary>Mixed by their opacity over what is behind.</summary>
    Alpha,
    /// <summary>Added to what is behind: glows and sparks.</summary>
    Additive,
}
