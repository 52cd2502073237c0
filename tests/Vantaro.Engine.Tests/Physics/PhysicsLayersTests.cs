namespace Vantaro.Engine.Tests.Physics;

public sealed class PhysicsLayersTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("UI", 5)]
    [InlineData("Ground", 8)]
    [InlineData("Player", 9)]
    [InlineData("PlayerPhysics", 10)]
    [InlineData("ground", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void NamesMapToTheirLayers(string? name, int layer)
    {
        using var host = new HeadlessHost();
        Assert.Equal(layer, PhysicsLayers.NameToLayer(name));
        if (layer >= 0)
        {
            Assert.Equal(name, PhysicsLayers.LayerToName(layer));
        }
    }

    [Fact]
    public void MasksHaveOneBitPerLayerAndIgnoreUnknownNames()
    {
        using var host = new HeadlessHost();
        Assert.Equal((1 << 8) | (1 << 10), PhysicsLayers.GetMask("Ground", "PlayerPhysics", "NoSuchLayer"));
        Assert.Equal(1 << 31, PhysicsLayers.MaskOf(31));
        Assert.Equal(0, PhysicsLayers.MaskOf(32));
        Assert.Equal(0, PhysicsLayers.MaskOf(-1));
        Assert.Equal(string.Empty, PhysicsLayers.LayerToName(40));
    }

    [Fact]
    public void DefineNamesOnlyFreeLayersWithUnusedNames_InItsOwnRuntime()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();

        PhysicsLayers.Define(12, "Coins");
        PhysicsLayers.Define(8, "Floor");   // taken index
        PhysicsLayers.Define(13, "Ground"); // taken name
        PhysicsLayers.Define(32, "Far");    // out of range

        Assert.Equal(12, PhysicsLayers.NameToLayer("Coins"));
        Assert.Equal("Ground", PhysicsLayers.LayerToName(8));
        Assert.Equal(string.Empty, PhysicsLayers.LayerToName(13));
        Assert.Equal(3, log.Errors.Count());

        using (var beside = new HeadlessHost())
        {
            Assert.Equal(-1, PhysicsLayers.NameToLayer("Coins"));
            Assert.Equal(8, PhysicsLayers.NameToLayer("Ground"));
        }
        Assert.Equal(12, PhysicsLayers.NameToLayer("Coins"));
    }
}
