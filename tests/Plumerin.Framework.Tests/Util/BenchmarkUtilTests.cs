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

    private static List<(LogKind Kind, string Message)> Capture()
    {
        var lines = new List<(LogKind, string)>();
        Log.MessageLogged += (message, _, kind) => lines.Add((kind, message));
        return lines;
    }

    [Fact]
    public void CheckRunsEveryFormCountTimesAndLogsOneTimingLine()
    {
        using var host = new HeadlessHost();
        var lines = Capture();
        var runs = new List<string>();

        BenchmarkUtil.Check("sum", 4, () => runs.Add("plain"));
        BenchmarkUtil.Check("sum", 4, (uint i) => runs.Add($"i{i}"));
        BenchmarkUtil.Check("sum", 4, (string arg) => runs.Add(arg), "a");
        BenchmarkUtil.Check("sum", 4, (uint i, string arg) => runs.Add(arg + i), "b");

        Assert.Equal(16, runs.Count);
        Assert.Equal(["i0", "i1", "i2", "i3"], runs.Skip(4).Take(4));
        Assert.Equal(["b0", "b1", "b2", "b3"], runs.Skip(12));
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
        var lines = Capture();

        BenchmarkUtil.Check("empty", 0, () => Assert.Fail("must not run"));

        Assert.Single(lines);
        Assert.Contains(" 0 times,", lines[0].Message);
    }

    [Fact]
    public void MissingJobLogsAnAssertionAndNoTiming()
    {
        using var host = new HeadlessHost();
        var lines = Capture();

        BenchmarkUtil.Check("nothing", 3, (Action?)null);
        BenchmarkUtil.Check("nothing", 3, (Action<uint, int>?)null, 1);

        Assert.Equal([(LogKind.Assert, "[BenchmarkUtil] nothing : job is null"), (LogKind.Assert, "[BenchmarkUtil] nothing : job is null")], lines);
    }

    [Fact]
    public void CheckStampTimesSuccessiveSections()
    {
        using var host = new HeadlessHost();
        var lines = Capture();

        long first = BenchmarkUtil.GetStamp();
        long second = BenchmarkUtil.CheckStamp("section", first);
        long third = BenchmarkUtil.CheckStamp("section", second);

        Assert.True(second >= first && third >= second);
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.Matches(StampLine(), l.Message));
    }
}
