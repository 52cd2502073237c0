using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// The follow camera's authored motions: on a jump it pulls back and up and tilts up a little; on a
/// landing it dips and springs back; at game over it shakes sideways with a roll that dies away.
/// </summary>
public static class CameraMotions
{
    public static List<CameraMotion> Create() =>
    [
        new CameraMotion
        {
            type = CameraController.CameraMotionTypes.Jump,
            duration = 0.8f,
            curve = new Curve(new Keyframe(0f, 0f, 4f, 4f), new Keyframe(0.35f, 1f), new Keyframe(1f, 0f)),
            position = new Vector3(0f, 0.6f, -1f),
            rotation = new Vector3(-6f, 0f, 0f),
        },
        new CameraMotion
        {
            type = CameraController.CameraMotionTypes.Land,
            duration = 0.45f,
            curve = new Curve(new Keyframe(0f, 0f, 10f, 10f), new Keyframe(0.18f, 1f), new Keyframe(0.5f, -0.35f),
                new Keyframe(0.78f, 0.12f), new Keyframe(1f, 0f)),
            position = new Vector3(0f, -0.35f, 0.1f),
            rotation = new Vector3(3f, 0f, 0f),
        },
        new CameraMotion
        {
            type = CameraController.CameraMotionTypes.GameOver,
            duration = 0.9f,
            curve = Shake(),
            position = new Vector3(0.28f, 0.12f, 0f),
            rotation = new Vector3(1.5f, 0f, 4f),
        },
    ];

    /// <summary>A side-to-side swing that loses a third of its size every half swing.</summary>
    private static Curve Shake()
    {
        const int SWINGS = 7;
        var keys = new Keyframe[SWINGS + 2];
        keys[0] = new Keyframe(0f, 0f);
        float amplitude = 1f;
        for (int i = 1; i <= SWINGS; i++)
        {
            keys[i] = new Keyframe(i / (SWINGS + 1f), i % 2 == 1 ? amplitude : -amplitude);
            amplitude *= 0.68f;
        }
        keys[SWINGS + 1] = new Keyframe(1f, 0f);
        return new Curve(keys);
    }
}
