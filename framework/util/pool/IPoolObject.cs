namespace Plumerin.Util;

/// <summary>An item that takes part in its pool's life cycle and knows its owning pool.</summary>
public interface IPoolObject
{
    /// <summary>The pool that made the item; set before <see cref="OnGenerate"/>, cleared on termination.</summary>
    IPoolBase? OwnPool { get; set; }

    /// <summary>Called once when the pool creates the item.</summary>
    void OnGenerate();

    /// <summary>Called when the item is taken from the pool.</summary>
    void OnGet();

    /// <summary>Called when the item goes back to the pool, and when it is made in advance.</summary>
    void OnReturn();

    /// <summary>Called when the pool destroys the item.</summary>
    void OnTerminate();
}
