using Plumerin.Core;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Core;

public sealed class AppReleaseBuildTests
{
    [Theory]
    [InlineData(true, false, LogKinds.Standard)]
    [InlineData(false, false, LogKinds.ErrorsAndExceptions)]
    [InlineData(false, true, LogKinds.Standard)]
    public void OutsideDevelopmentBuilds_OnlyErrorsAndExceptionsAreLogged_UnlessTheBuildKeepsDebugLogs(bool dev, bool keepDebugLog, LogKinds filter)
    {
        using var shell = new AppShellHost(dev, keepDebugLog);

        shell.AddApp();
        Log.Info("[Test] after the root");

        Assert.Equal(filter, Log.CurrentFilter);
        Assert.Equal(filter.HasFlag(LogKinds.Info), shell.Log.Infos.Contains("[Test] after the root"));
        // The root narrows its own runtime, not the runtimes beside it in the process.
        Assert.Equal(LogKinds.Standard, Log.Filter);
    }

    [Fact]
    public void InAReleaseBuild_NothingGoesToTheChatService()
    {
        using var shell = new AppShellHost(dev: false);
        using var chat = new ChatServiceStub();
        File.WriteAllText(Path.Combine(shell.DataFolder, SlackSettings.FILE_NAME),
            $$"""{ "token": "xoxb-app-test", "channel": "dev-errors", "apiHost": "{{chat.Url}}" }""");
        shell.AddApp();

        Log.Error("Broken ramp");
        for (int i = 0; i < 30; i++)
        {
            shell.Host.RunFrame();
            Thread.Sleep(5);
        }
        Assert.Empty(chat.Requests);
    }
}
