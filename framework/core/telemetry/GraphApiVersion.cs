using System.Globalization;

namespace Plumerin.Core.Telemetry;

/// <summary>
/// The Graph API's versions and when they stop: each is usable until two years after the next one
/// was released. Versions older than the table have stopped; the newest ones have no end yet.
/// </summary>
internal static class GraphApiVersion
{
    /// <summary>The version used when the configuration names none.</summary>
    public const string DEFAULT = "v24.0";

    // Release dates of the versions, oldest first.
    private static readonly (int Major, DateTimeOffset Released)[] Releases =
    [
        (16, Date(2023, 2, 2)),
        (17, Date(2023, 5, 23)),
        (18, Date(2023, 9, 12)),
        (19, Date(2024, 1, 23)),
        (20, Date(2024, 5, 21)),
        (21, Date(2024, 10, 2)),
        (22, Date(2025, 1, 21)),
        (23, Date(2025, 5, 29)),
        (24, Date(2025, 10, 8)),
    ];

    /// <summary>When the version stopped or stops being usable; null when no end is known. Unreadable versions have none either.</summary>
    public static DateTimeOffset? EndOf(string version)
    {
        if (!TryMajor(version, out int major))
        {
            return null;
        }
        if (major < Releases[0].Major)
        {
            return DateTimeOffset.MinValue;
        }
        int next = Array.FindIndex(Releases, r => r.Major == major + 1);
        return next < 0 ? null : Releases[next].Released.AddYears(2);
    }

    /// <summary>True for the form the API's paths use: "v" and a major and minor number.</summary>
    public static bool IsWellFormed(string version) => TryMajor(version, out _);

    private static bool TryMajor(string version, out int major)
    {
        major = 0;
        string[] parts = version.StartsWith('v') ? version[1..].Split('.') : [];
        return parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out major)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out _);
    }

    private static DateTimeOffset Date(int year, int month, int day) => new(year, month, day, 0, 0, 0, TimeSpan.Zero);
}
