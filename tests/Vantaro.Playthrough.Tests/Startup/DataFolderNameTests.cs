using Vantaro.App;
using Vantaro.Engine;

namespace Vantaro.Playthrough.Tests.Startup;

public sealed class DataFolderNameTests
{
    [Fact]
    public void TheGameKeepsTheNameItsPlayersFilesAreFiledUnder()
    {
        // Players' settings and saves sit in ".../Vantaro/Vantaro Ride": renaming either would lose them.
        Assert.Equal(new AppIdentity("Vantaro", "Vantaro Ride"), AppIdentity.Of(typeof(LaunchOptions).Assembly));
    }
}
