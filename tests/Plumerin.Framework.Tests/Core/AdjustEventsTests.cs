using System.Text.Json.Nodes;
using Plumerin.Core;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Core;

public sealed class AdjustEventsTests
{
    [Fact]
    public void TheAppShipsTheTable_WithEveryMilestone_AndReadingItTwiceLoadsItOnce()
    {
        string? source = AppProject.SourceOfResource("Plumerin/AdjustEvents.json", "Release");
        Assert.True(source is not null, "The app ships no Resources/Plumerin/AdjustEvents.json.");
        JsonObject shipped = JsonNode.Parse(File.ReadAllText(source))!.AsObject();
        string[] fields = [.. typeof(AdjustEvents).GetFields().Where(f => f.FieldType == typeof(string) && !f.IsLiteral).Select(f => f.Name)];
        Assert.Equal(38, fields.Length);
        Assert.Equal(fields.Order(), shipped.Select(kv => kv.Key).Order());

        using var resources = new TempResources();
        resources.Write("Plumerin/AdjustEvents.json", """{ "first_open": "abc123", "ad_impression_20": "zz9" }""");
        using var host = new HeadlessHost(options: new HeadlessOptions { ResourcesPath = resources.Root });

        AdjustEvents? first = AdjustEvents.singleton;
        resources.Write("Plumerin/AdjustEvents.json", """{ "first_open": "changed" }""");
        AdjustEvents? second = AdjustEvents.singleton;

        Assert.Same(first, second);
        Assert.Equal(("abc123", "zz9", string.Empty), (second!.first_open, second.ad_impression_20, second.level_1_start));

        // Once the engine unloads it, the next read loads the table again.
        Runtime.Assets.UnloadAll();
        Assert.Equal("changed", AdjustEvents.singleton!.first_open);
    }
}
