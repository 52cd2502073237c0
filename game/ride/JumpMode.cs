namespace Vantaro.Ingame;

/// <summary>Which jumps a ride allows: flicks and ramps, flicks only, or ramps only.</summary>
public enum JumpMode
{
    All = 0,
    Manual = 1,
    Auto = 2,
}
