namespace Plumerin.Util;

/// <summary>Handle of a tween or loop: its update-service job key.</summary>
public readonly struct Token
{
    private readonly int value;

    public Token(int value) => this.value = value;

    public int Value => value;

    /// <summary>True while the animation's job is registered.</summary>
    public bool IsValid() => UpdateService.ContainsJob(value);
}
