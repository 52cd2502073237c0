namespace Plumerin.Util.SimpleTF;

/// <summary>Which channels of a pose a change copies; combinable.</summary>
[Flags]
public enum EOption
{
    /// <summary>The world position.</summary>
    Position = 1,
    /// <summary>The world rotation.</summary>
    Rotation = 2,
    /// <summary>The local scale.</summary>
    Scale = 4,
}
