using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Engine.Tests.Platform;

public sealed class InputStateTests
{
    private static readonly Vector2 At = new(100f, 100f);

    [Fact]
    public void APressAndReleaseInOneFrame_AreBothSeenAndThePointerIsNotHeld()
    {
        using var host = new HeadlessHost();
        host.Input.PressPointer(At);
        host.Input.ReleasePointer(At);
        host.RunFrame();

        InputState input = host.Runtime.Input;
        Assert.True(input.PointerDown);
        Assert.True(input.PointerUp);
        Assert.False(input.PointerHeld);
    }

    [Fact]
    public void AReleaseThatNoPressCameBefore_CountsAsAPressToo()
    {
        using var host = new HeadlessHost();
        host.Input.ReleasePointer(At);
        host.RunFrame();
        Assert.True(host.Runtime.Input.PointerDown);
        Assert.True(host.Runtime.Input.PointerUp);

        host.Input.PressPointer(At);
        host.RunFrame();
        host.Input.ReleasePointer(At);
        host.RunFrame();
        Assert.False(host.Runtime.Input.PointerDown);
        Assert.True(host.Runtime.Input.PointerUp);
    }
}
