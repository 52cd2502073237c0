namespace Plumerin.Util.SimpleTF;

/// <summary>When a flight advances: once per frame by the scaled frame time, or once per physics step by the fixed step.</summary>
public enum EUpdateOption
{
    /// <summary>Once per frame.</summary>
    Frame = 0,
    /// <summary>Once per physics step.</summary>
    PhysicsStep = 1,
}
