using System.Reflection;
using System.Reflection.Emit;
using Vantaro.Engine;

namespace Vantaro.Engine.Tests.Platform;

public sealed class AppIdentityTests
{
    private static readonly AppIdentity Courier = new("Northwind Games", "Sky Courier");

    [SkippableFact]
    public void AGamesIdentity_NamesItsDefaultDataFolder_AndIsWhatTheRuntimeReports()
    {
        Skip.If(Environment.GetEnvironmentVariable(AppInfo.DATA_DIR_VARIABLE) is not null, $"{AppInfo.DATA_DIR_VARIABLE} is set, so it names the folder.");
        // The folder must follow an identity given after the options' other defaults were made.
        var options = new EngineOptions { Identity = Courier };
        Assert.EndsWith(Path.Combine("Northwind Games", "Sky Courier"), options.PersistentDataPath);

        using var host = new HeadlessHost(options: new HeadlessOptions { Identity = Courier });
        Assert.Equal(("Northwind Games", "Sky Courier"), (host.Runtime.App.CompanyName, host.Runtime.App.ProductName));
    }

    [Fact]
    public void AnAssemblysProductAttribute_NamesTheGame_AndItsNameStandsInForAMissingCompany()
    {
        ConstructorInfo product = typeof(AssemblyProductAttribute).GetConstructor([typeof(string)])!;
        AssemblyBuilder withProduct = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("SkyCourier"), AssemblyBuilderAccess.Run,
            [new CustomAttributeBuilder(product, ["Sky Courier"])]);
        AssemblyBuilder bare = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("Bare"), AssemblyBuilderAccess.Run);

        Assert.Equal(new AppIdentity("SkyCourier", "Sky Courier"), AppIdentity.Of(withProduct));
        Assert.Equal(new AppIdentity("Bare", "Bare"), AppIdentity.Of(bare));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("Sky/Courier")]
    [InlineData("..\\Courier")]
    [InlineData("Sky\0Courier")]
    public void ANameThatIsNotOneFolder_IsRefused(string name)
    {
        Assert.Throws<ArgumentException>(() => new AppIdentity("Northwind Games", name));
        Assert.Throws<ArgumentException>(() => new AppIdentity(name, "Sky Courier"));
    }
}
