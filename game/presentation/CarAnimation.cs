using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>Bounces a node with squash and stretch that keeps its volume, driven by the ride's car curve.</summary>
public sealed class CarAnimation : Component
{
    // Authored per car; the amplitude keeps 1 + curve × scale above 0.
    internal SceneNode _trasform = null!;
    internal float _speed = 1f;
    internal float _scale = 0.1f;

    /// <summary>Wires it to the body that bounces, and the speed and size of the bounce; call before it is created.</summary>
    public void Setup(SceneNode body, float speed, float scale)
    {
        _trasform = body;
        _speed = speed;
        _scale = scale;
    }

    protected override void OnFrame()
    {
        CurveList? curves = IngameManager.Instance?.CurveList;
        if (curves is null)
        {
            return;
        }
        double phase = Runtime.Time.ScaledTime * _speed;
        float a = curves.CarAnimation.Evaluate((float)(phase - Math.Floor(phase)));
        float s = 1f + a * _scale;
        float side = 1f / MathF.Sqrt(s);
        _trasform.LocalScale = new Vector3(side, s, side);
    }
}
