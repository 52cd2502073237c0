using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.App.Ride;

/// <summary>The follow camera as built: its controller, its screen effects and the rendered camera.</summary>
public sealed record CameraRig(CameraController Controller, CameraParticle Particle, Camera Camera);

/// <summary>
/// Builds the ride's follow camera in the scene being built: a rig node that follows the rider's
/// pivot (its controller) and keeps the rider in view after a fall or crash (its keeper), the main
/// camera behind and above the rider looking down the track, and the screen effects next to the camera.
/// </summary>
public static class CameraRigBuilder
{
    public static readonly Vector3 CameraOffset = new(0f, 2.4f, -4.2f);
    public const float CAMERA_PITCH = 18f;
    public const float FIELD_OF_VIEW = 60f;

    /// <summary>Builds the camera that follows the target body within the frame of the pivot body.</summary>
    public static CameraRig Build(PhysicsBody pivotBody, PhysicsBody targetBody)
    {
        var rigNode = new SceneNode("CameraRig");
        var cameraNode = new SceneNode("Main Camera", rigNode)
        {
            LocalPosition = CameraOffset,
            LocalEulerAngles = new Vector3(CAMERA_PITCH, 0f, 0f),
        };
        Camera camera = cameraNode.AddComponent<Camera>(c =>
        {
            c.IsMain = true;
            c.FieldOfView = FIELD_OF_VIEW;
            c.FarClip = 300f;
        });

        CameraEffectSet effects = CameraEffects.Build(cameraNode);
        CameraParticle particle = cameraNode.AddComponent<CameraParticle>(p =>
        {
            p._likeConfetti = effects.Confetti;
            p._praiseTextList = effects.PraiseBursts;
        });

        CameraController controller = rigNode.AddComponent<CameraController>(c =>
        {
            c._camera = camera;
            c._pivot = pivotBody;
            c._target = targetBody;
            // Most of the sideways steering is followed, so the track's centre stays in view while the
            // rider still moves on screen; most of the height, so jumps stay in the picture.
            c._horizontalFollowRatio = 0.7f;
            c._verticalFollowRatio = 0.8f;
            c._basePositionSmoothTime = new Vector3(0.16f, 0.15f, 0.03f);
            c._motions = CameraMotions.Create();
        });
        // After the follow camera, so it corrects the pose the follow camera gave the rig.
        rigNode.AddComponent<CameraKeeper>(k =>
        {
            k._camera = camera;
            k._pivot = pivotBody;
            k._target = targetBody;
        });
        return new CameraRig(controller, particle, camera);
    }
}
