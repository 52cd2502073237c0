namespace Plumerin.Util;

/// <summary>An item that takes part in its pool's life cycle and knows its owning pool.</summary>
public interface IPoolObject
{
    /// <summary>The pool that made the item; set before <see cref="OnGenerate"/>, cleared on termination.</summary>
    IPoolBase? OwnPool { get; set; }

    void OnGenerate();

    void OnGet();

    void OnReturn();

    void OnTerminate();
}
