namespace Vantaro.Engine;

/// <summary>
/// What a ride needs besides its input to play the same again: the seed, the build and content it ran
/// on, the scene it started in, the screen size, and the settings that change the ride.
/// </summary>
public sealed record RecordingHeader(
    int Seed,
    string BuildVersion,
    string ContentVersion,
    int StartScene,
    int ScreenWidth,
    int ScreenHeight,
    IReadOnlyList<KeyValuePair<string, string>> Settings)
{
    /// <summary>What the recording carries over from the frames before it; null when it begins with the launch.</summary>
    public RecordingStart? Start { get; init; }

    /// <summary>Why this build cannot replay the recording, in one line; null when it can.</summary>
    public string? FindMismatch(string buildVersion, string contentVersion) =>
        BuildVersion != buildVersion
            ? $"The recording was made by build {BuildVersion}; this is build {buildVersion}."
            : ContentVersion != contentVersion
                ? $"The recording was made with content {ContentVersion}; this build has content {contentVersion}."
                : null;
}
