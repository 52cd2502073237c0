using System.Diagnostics;
using Plumerin.Core;
using Vantaro.Engine.Desktop;

namespace Vantaro.Playthrough.Tests.Desktop;

/// <summary>The ride's haptic pulses as rumble on a gamepad the kernel makes for the test (Linux force feedback).</summary>
public sealed class PadRumbleTests
{
    [SkippableFact]
    public void EachPulseUploadsARumbleOfItsStrengthAndLength_AndPlaysIt_OnThePadOfThatName()
    {
        using VirtualPad? pad = VirtualPad.TryCreate(out string? problem);
        Skip.If(pad is null, problem);
        using EvdevRumble rumble = OpenWhenShown(pad.Name);
        Assert.Null(EvdevRumble.TryOpen(pad.Name + " (another)"));
        var haptics = new RumbleHaptics(rumble.Pulse);

        haptics.LightImpact();
        haptics.HeavyImpact();

        VirtualPad.Upload[] uploads = [.. pad.Uploads];
        Assert.Equal(2, uploads.Length);
        var light = (ushort)(RumbleHaptics.LIGHT_STRENGTH * ushort.MaxValue);
        Assert.Equal(new VirtualPad.Upload(uploads[0].Effect, Evdev.FF_RUMBLE, light, light, RumbleHaptics.LIGHT_MILLISECONDS), uploads[0]);
        // The same effect again, now at full strength and longer.
        Assert.Equal(new VirtualPad.Upload(uploads[0].Effect, Evdev.FF_RUMBLE, ushort.MaxValue, ushort.MaxValue, RumbleHaptics.HEAVY_MILLISECONDS),
            uploads[1]);
        var clock = Stopwatch.StartNew();
        while (pad.Plays.Count < 2 && clock.Elapsed < TimeSpan.FromSeconds(5))
        {
            Thread.Sleep(5);
        }
        Assert.Equal([(uploads[0].Effect, 1), (uploads[0].Effect, 1)], pad.Plays.ToArray());
    }

    // The kernel adds the pad's event device a moment after the pad is made.
    private static EvdevRumble OpenWhenShown(string name)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(5))
        {
            if (EvdevRumble.TryOpen(name) is { } rumble)
            {
                return rumble;
            }
            Thread.Sleep(20);
        }
        Assert.Fail($"No event device named '{name}' that can rumble appeared within 5 s.");
        return null!;
    }
}
