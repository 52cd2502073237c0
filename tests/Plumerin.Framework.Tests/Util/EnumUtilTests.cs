using Plumerin.Util;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Util;

public sealed class EnumUtilTests
{
    private const string NO_VALUE_ERROR = "[EnumUtil.GetRandomValue] 해당 enum 은 값이 하나도 없습니다. enum: ";

    private enum Four
    {
        A = 10,
        B = 20,
        C = 30,
        D = 40,
    }

    private enum Single
    {
        Only = 3,
    }

    private enum Empty
    {
    }

    [Fact]
    public void RandomValuesCoverEveryDeclaredValue()
    {
        using var host = new HeadlessHost();
        var seen = new HashSet<Four>();
        for (int i = 0; i < 200; i++)
        {
            seen.Add(EnumUtil.GetRandomValue<Four>());
        }
        Assert.Equal(Enum.GetValues<Four>(), seen.Order());
    }

    [Fact]
    public void IgnoredValuesAreNeverReturned()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        IEnumerable<string> errors = log.Errors;
        for (int i = 0; i < 200; i++)
        {
            Assert.NotEqual(Four.B, EnumUtil.GetRandomValueWithIgnoreValue(Four.B));
            Assert.Contains(EnumUtil.GetRandomValueWithIgnoreValues(Four.A, Four.C), new[] { Four.B, Four.D });
        }
        Assert.Empty(errors);
    }

    [Fact]
    public void NoAcceptableValueLogsAndYieldsDefault()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        IEnumerable<string> errors = log.Errors;

        Assert.Equal(default, EnumUtil.GetRandomValueWithIgnoreValue(Single.Only));
        Assert.Equal(default, EnumUtil.GetRandomValueWithIgnoreValues(Four.A, Four.B, Four.C, Four.D));
        Assert.Equal(default, EnumUtil.GetRandomValue<Empty>());

        Assert.Equal([NO_VALUE_ERROR + "Single", NO_VALUE_ERROR + "Four", NO_VALUE_ERROR + "Empty"], errors);
    }
}
