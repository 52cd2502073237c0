using Plumerin.Util;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Util;

public sealed class SimpleLoadingWithoutViewTests
{
    [Fact]
    public void WithoutTheViewTemplate_TheCoverCallbacksRunAtOnce_AndTheMissingTemplateIsAnErrorLine()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        int done = 0;

        SimpleLoading.ShowFullOfScreen(() => done++);
        SimpleLoading.HideFullOfScreen(() => done++);
        SimpleLoading.ShowPartsOfScreen();

        Assert.Equal(2, done);
        Assert.False(SimpleLoading.IsVisibleFullOfScreen);
        Assert.False(SimpleLoading.IsVisiblePartsOfScreen);
        Assert.Equal(3, log.Errors.Count(e => e == "[SimpleLoading.InitView] 뷰 프리팹을 로드하지 못했습니다."));
        Assert.Equal(3, log.Errors.Count());
    }
}
