using System.Numerics;
using Plumerin.UI;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.UI;

public sealed class UISimpleScalerTests
{
    private static (HeadlessHost Host, SceneNode Node, UISimpleScaler Scaler) Build()
    {
        var host = TestHosts.Stepping(0.125f);
        var node = new SceneNode("pulse") { LocalScale = new Vector3(2, 3, 4) };
        UISimpleScaler scaler = node.AddComponent<UISimpleScaler>(s =>
        {
            s._scaleCurve = Curve.Linear(0, 0, 1, 1);
            s._minScale = 1f;
            s._maxScale = 1.2f;
            s._scalingDuration = 0.5f;
        });
        return (host, node, scaler);
    }

    [Fact]
    public void PulsesFromOwnScaleToMaximumAndStartsAgain()
    {
        var (host, node, _) = Build();
        using (host)
        {
            var factors = new List<float>();
            for (int i = 0; i < 9; i++)
            {
                host.RunFrame();
                factors.Add(node.LocalScale.X / 2f);
                Assert.Equal(node.LocalScale.X / 2f, node.LocalScale.Z / 4f, 1e-5f);
            }

            // Timer 0, 0.125, ... 0.5 then wraps past the duration with the remainder carried over.
            float[] expected = [1f, 1.05f, 1.1f, 1.15f, 1.2f, 1.05f, 1.1f, 1.15f, 1.2f];
            Assert.Equal(expected.Length, factors.Count);
            for (int i = 0; i < expected.Length; i++)
            {
                Assert.Equal(expected[i], factors[i], 1e-5f);
            }
        }
    }

    [Fact]
    public void SpanIsFixedAtStartSoLaterMinimumShiftsThePulse()
    {
        var (host, node, scaler) = Build();
        using (host)
        {
            host.RunFrame();
            scaler.MaxScale = 5f;
            scaler.MinScale = 2f;
            host.RunFrames(4);

            // Timer 0.5: min 2 plus the span 0.2 taken at start.
            Assert.Equal(2.2f, node.LocalScale.X / 2f, 1e-5f);
            Assert.Equal(5f, scaler.MaxScale);
        }
    }

    [Fact]
    public void AZeroDurationJumpsToTheEndValue()
    {
        var (host, node, scaler) = Build();
        using (host)
        {
            scaler._scalingDuration = 0f;
            for (int i = 0; i < 3; i++)
            {
                host.RunFrame();
                Assert.Equal(new Vector3(2, 3, 4) * 1.2f, node.LocalScale);
            }
        }
    }
}
