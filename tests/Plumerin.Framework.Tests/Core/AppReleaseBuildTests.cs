using Plumerin.Core;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Core;

// Alone: a release build's application root narrows the process's log filter, which every test's log reads.
[Collection(ProcessWideState.COLLECTION)]
public sealed class AppReleaseBuildTests : ProcessWideTest
{
    [Theory]
    [InlineData(true, false, LogKinds.Standard)]
    [InlineData(false, false, LogKinds.ErrorsAndExceptions)]
    [InlineData(false, true, LogKinds.Standard)]
    public void OutsideDevelopmentBuilds_OnlyErrorsAndExceptionsAreLogged_UnlessTheBuildKeepsDebugLogs(bool dev, bool keepDebugLog, LogKinds filter)
    {
        using var shell = new AppShellHost(dev, keepDebugLog);

        shell.AddApp();

        Assert.Equal(filter, Log.Filter);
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
