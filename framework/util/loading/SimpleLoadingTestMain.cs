using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>An empty component for trying the loading overlay out in a scene of one's own; it does nothing by itself.</summary>
internal sealed class SimpleLoadingTestMain : Component
{
}
