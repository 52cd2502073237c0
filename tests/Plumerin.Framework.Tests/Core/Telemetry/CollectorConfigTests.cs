using Plumerin.Core.Telemetry;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Core.Telemetry;

[Collection(ProcessWideState.COLLECTION)]
public sealed class CollectorConfigTests
{
    // A version serves until two years after the next one came out.
    [Theory]
    [InlineData(null, "2027-01-04", GraphApiVersion.DEFAULT)]
    [InlineData("v19.0", "2026-05-20", "v19.0")]
    [InlineData("v19.0", "2026-05-22", null)]
    [InlineData("v12.0", "2023-01-01", null)]
    [InlineData("v24.0", "2030-01-01", "v24.0")]
    [InlineData("19", "2026-01-01", null)]
    public void TheGraphVersion_DefaultsToACurrentOne_AndAVersionNoLongerServedIsRefusedWithOneWarning(string? version, string today, string? kept)
    {
        string folder = Directory.CreateTempSubdirectory("collectors-").FullName;
        try
        {
            string versionMember = version is null ? string.Empty : $""", "version": "{version}" """;
            File.WriteAllText(Path.Combine(folder, CollectorConfig.FILE_NAME), $$"""{ "facebook": { "app_id": "1", "client_token": "t"{{versionMember}} } }""");
            var clock = new ManualClock(DateTime.Parse(today, System.Globalization.CultureInfo.InvariantCulture));
            using var log = new LogCapture();

            CollectorConfig config = CollectorConfig.Load(folder, _ => null, clock);

            Assert.Equal(kept, config.Facebook?.Version);
            Assert.Equal(kept is null ? 1 : 0, log.Warnings.Count());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
