namespace Vantaro.Engine;

/// <summary>What a device voice should sound like this frame: gain 0 to 1, pan -1 (left) to 1 (right), and pitch.</summary>
internal readonly record struct VoiceMix(float Gain, float Pan, float Pitch);
