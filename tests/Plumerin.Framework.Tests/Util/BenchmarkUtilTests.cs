using System.Text.RegularExpressions;
using Plumerin.Util;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Util;

public sealed partial class BenchmarkUtilTests
{
    [GeneratedRegex(@"^\[BenchmarkUtil\] sum : \d+ ms, \d+ ticks, 4 times, isHighResolution (True|False)$")]
    private static partial Regex TimingLine();

    [GeneratedRegex(@"^\[BenchmarkUtil\] section : \d+ ms, \d+ ticks, isHighResolution (True|False)$")]
    private static partial Regex StampLine();

    private static List<(LogKind Kind, string Message)> KindsAndMessages(LogCapture log) =>
        [.. log.Lines.Select(static l => (l.Kind, l.Message))];

    [Fact]
    public void CheckRunsEveryFormCountTimesAndLogsOneTimingLine()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var runs = new List<string>();

        BenchmarkUtil.Check("sum", 4, () => runs.Add("plain"));
        BenchmarkUtil.Check("sum", 4, (uint i) => runs.Add($"i{i}"));
        BenchmarkUtil.Check("sum", 4, (string arg) => runs.Add(arg), "a");
        BenchmarkUtil.Check("sum", 4, (uint i, string arg) => runs.Add(arg + i), "b");

        Assert.Equal(16, runs.Count);
        Assert.Equal(["i0", "i1", "i2", "i3"], runs.Skip(4).Take(4));
        Assert.Equal(["b0", "b1", "b2", "b3"], runs.Skip(12));
        var lines = KindsAndMessages(log);
        Assert.Equal(4, lines.Count);
        Assert.All(lines, l =>
        {
            Assert.Equal(LogKind.Info, l.Kind);
            Assert.Matches(TimingLine(), l.Message);
        });
    }

    [Fact]
    public void ZeroCountRunsNothingAndStillLogs()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();

        BenchmarkUtil.Check("empty", 0, () => Assert.Fail("must not run"));

        var lines = KindsAndMessages(log);
        Assert.Single(lines);
        Assert.Contains(" 0 times,", lines[0].Message);
    }

    [Fact]
    public void MissingJobLogsAnAssertionAndNoTiming()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();

        BenchmarkUtil.Check("nothing", 3, (Action?)null);
        BenchmarkUtil.Check("nothing", 3, (Action<uint, int>?)null, 1);

        var lines = KindsAndMessages(log);
        Assert.Equal([(LogKind.Assert, "[BenchmarkUtil] nothing : job is null"), (LogKind.Assert, "[BenchmarkUtil] nothing : job is null")], lines);
    }

    [Fact]
    public void CheckStampTimesSuccessiveSections()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();

        long first = BenchmarkUtil.GetStamp();
        long second = BenchmarkUtil.CheckStamp("section", first);
        long third = BenchmarkUtil.CheckStamp("section", second);

        Assert.True(second >= first && third >= second);
        var lines = KindsAndMessages(log);
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.Matches(StampLine(), l.Message));
    }
}
