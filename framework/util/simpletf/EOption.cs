namespace Plumerin.Util.SimpleTF;

/// <summary>Which channels of a pose a change copies; combinable.</summary>
[Flags]
public enum EOption
{
    Position = 1,
    Rotation = 2,
    Scale = 4,
}
