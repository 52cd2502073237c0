namespace Vantaro.Engine;

/// <summary>
/// Counts the pose changes of one runtime's nodes: it advances whenever a node's world pose may have
/// changed, and each node keeps the count of its last change, so caches can skip nodes that did not
/// move (or everything, when the count has not moved at all).
/// </summary>
internal sealed class PoseClock
{
    public long Now { get; private set; }

    public long Advance() => ++Now;
}
