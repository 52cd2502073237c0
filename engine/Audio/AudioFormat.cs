namespace Vantaro.Engine;

/// <summary>The shape of a clip's sound: channels, frames per second and its number of frames.</summary>
public readonly record struct AudioFormat(int Channels, int Frequency, long Frames)
{
    /// <summary>Length in seconds.</summary>
    public float Length => Frequency > 0 ? (float)((double)Frames / Frequency) : 0f;
}
