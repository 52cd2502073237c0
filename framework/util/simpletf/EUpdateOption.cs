namespace Plumerin.Util.SimpleTF;

/// <summary>When a flight advances: once per frame by the scaled frame time, or once per physics step by the fixed step.</summary>
public enum EUpdateOption
{
    Frame = 0,
    PhysicsStep = 1,
}
