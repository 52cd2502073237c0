using System.Text.Json.Serialization;

namespace Vantaro.Engine.Tests.Assets;

public sealed class SettingsAssetJsonTests
{
    public sealed class Palette : SettingsAsset
    {
        [JsonInclude] public string Name2 = string.Empty;
    }

    public sealed class Theme : SettingsAsset
    {
        [JsonInclude] public int Size;
        [JsonInclude] public Palette? Palette;
    }

    [Fact]
    public void SettingsAsset_IsReadAsAnObject_WhileNestedAssetsAreReferencesByPath()
    {
        string root = Path.Combine(Path.GetTempPath(), "vantaro-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Ui"));
        try
        {
            File.WriteAllText(Path.Combine(root, "Ui", "Palette.json"), """{ "Name2": "warm" }""");
            File.WriteAllText(Path.Combine(root, "Ui", "Theme.json"), """{ "Size": 3, "Palette": "Ui/Palette" }""");
            using var host = new HeadlessHost(options: new HeadlessOptions { ResourcesPath = root });

            Theme? theme = Runtime.Assets.Load<Theme>("Ui/Theme");

            Assert.NotNull(theme);
            Assert.Equal(3, theme.Size);
            Assert.Equal("warm", theme.Palette?.Name2);
            Assert.Contains("\"Palette\": \"Ui/Palette\"", Runtime.Assets.ToJson(theme));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
