using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.App.Ride;

/// <summary>
/// Builds the view of the ride's follow camera under its rig node: the main camera behind and above
/// the rider looking down the track, with the screen effects in front of it.
/// </summary>
public static class CameraRigBuilder
{
    public static readonly Vector3 CameraOffset = new(0f, 2.4f, -4.2f);
    public const float CAMERA_PITCH = 18f;
    public const float FIELD_OF_VIEW = 60f;

    public static CameraView BuildView(SceneNode rigNode, Color sky)
    {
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
            c.ClearColor = sky;
        });
        return CameraEffects.Build(camera);
    }
}
