using System.Diagnostics.CodeAnalysis;

namespace Plumerin.Util;

/// <summary>Handle of a tween or loop: its update-service job key.</summary>
public readonly struct Token
{
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    private readonly int value;

    /// <summary>A handle of the job with that key.</summary>
    public Token(int value) => this.value = value;

    /// <summary>The job key in the update service.</summary>
    public int Value => value;

    /// <summary>True while the animation's job is registered.</summary>
    public bool IsValid() => UpdateService.ContainsJob(value);
}
