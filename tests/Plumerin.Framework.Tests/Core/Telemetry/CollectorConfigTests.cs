using Plumerin.Core.Telemetry;
using Plumerin.Framework.Tests.Core;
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

    [Theory]
    [MemberData(nameof(ConfigFilesOfNoUse.Kinds), MemberType = typeof(ConfigFilesOfNoUse))]
    public void ACollectorsFileOfNoUse_IsKeptAsideWithOneWarning_AndConfiguresNothing(string kind)
    {
        const string VALID = """{ "firebase": { "host": "http://127.0.0.1:9/", "app_id": "1:2:android:3", "api_secret": "s3cret" } }""";
        string folder = Directory.CreateTempSubdirectory("collectors-").FullName;
        try
        {
            string path = Path.Combine(folder, CollectorConfig.FILE_NAME);
            string? victim = ConfigFilesOfNoUse.Plant(path, kind, VALID);
            using var log = new LogCapture();

            CollectorConfig config = ConfigFilesOfNoUse.WithinSeconds(() => CollectorConfig.Load(folder, _ => null));

            Assert.True(config.IsEmpty);
            string warning = Assert.Single(log.Warnings);
            Assert.StartsWith("[Telemetry.CollectorConfig] ", warning, StringComparison.Ordinal);
            Assert.DoesNotContain("s3cret", warning, StringComparison.Ordinal);
            ConfigFilesOfNoUse.AssertKeptAside(path, victim, VALID, warning);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
