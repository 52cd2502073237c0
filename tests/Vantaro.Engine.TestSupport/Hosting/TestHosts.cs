using System.Diagnostics;
using Vantaro.Engine;

namespace Vantaro.TestSupport;

/// <summary>Headless hosts as the tests make them most.</summary>
public static class TestHosts
{
    /// <summary>A host whose every frame lasts the given time, with the scenes given, if any.</summary>
    public static HeadlessHost Stepping(float frameDelta, Action<SceneManager>? scenes = null) =>
        new(scenes, new HeadlessOptions { FrameDelta = frameDelta });

    /// <summary>
    /// Runs frames until the condition holds or the time is up, for a condition a worker thread makes
    /// true: headless frames take microseconds, so a frame count says nothing about a busy machine.
    /// </summary>
    public static bool RunUntilInRealTime(this HeadlessHost host, Func<bool> condition, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > limit)
            {
                return false;
            }
            host.RunFrame();
            Thread.Sleep(1);
        }
        return true;
    }
}
