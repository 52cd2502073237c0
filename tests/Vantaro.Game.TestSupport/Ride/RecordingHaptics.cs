using Plumerin.Core;

namespace Vantaro.TestSupport;

/// <summary>Counts haptic pulses instead of sending them anywhere.</summary>
public sealed class RecordingHaptics : IHaptics
{
    public int Light { get; private set; }

    public int Heavy { get; private set; }

    public void LightImpact() => Light++;

    public void HeavyImpact() => Heavy++;
}
