using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// A perspective camera at its node's pose: vertical field of view, clip planes and the colour the
/// frame is cleared to. The first enabled camera marked main is <see cref="Main"/>.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest distance drawn, in world units from the camera.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Farthest distance drawn, in world units from the camera.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>The colour the view is cleared to before the scene is drawn (the sky without a skybox).</summary>
    public Color ClearColor { get; set; } = new(0.53f, 0.75f, 0.92f, 1f);

    /// <summary>The main camera draws the scene; others are ignored by the renderer.</summary>
    public bool IsMain { get; set; } = true;

    /// <summary>Where <see cref="Render"/> draws this camera's view; the frame's screen is drawn regardless.</summary>
    public RenderTarget? TargetTexture { get; set; }

    /// <summary>The first enabled main camera of the running engine, or null.</summary>
    public static Camera? Main => Runtime.CurrentOrNull?.World.MainCamera;

    /// <summary>Width over height of the screen it draws to.</summary>
    public float Aspect => Runtime.Screen.Width / (float)Runtime.Screen.Height;

    /// <summary>Screen pixel (origin bottom-left) and depth along the view direction of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 local = Node.InverseTransformPoint(world);
        float depth = local.Z;
        float tan = MathF.Tan(FieldOfView * 0.5f * MathEx.DEG_TO_RAD);
        float safeDepth = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float nx = local.X / (safeDepth * tan * Aspect);
        float ny = local.Y / (safeDepth * tan);
        return new Vector3((nx * 0.5f + 0.5f) * Runtime.Screen.Width, (ny * 0.5f + 0.5f) * Runtime.Screen.Height, depth);
    }

    /// <summary>World point at a screen pixel (origin bottom-left) and a depth along the view direction.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float tan = MathF.Tan(FieldOfView * 0.5f * MathEx.DEG_TO_RAD);
        float nx = screen.X / Runtime.Screen.Width * 2f - 1f;
        float ny = screen.Y / Runtime.Screen.Height * 2f - 1f;
        var local = new Vector3(nx * screen.Z * tan * Aspect, ny * screen.Z * tan, screen.Z);
        return Node.TransformPoint(local);
    }

    /// <summary>
    /// Draws this camera's view into its target now. A runtime without a renderer (headless runs) draws
    /// nothing, so the target takes the clear colour.
    /// </summary>
    public void Render()
    {
        if (!TargetTexture.IsAlive())
        {
            Log.Error($"[Camera.Render] '{Node.Name}' has no render target to draw into.");
            return;
        }
        IFrameRenderer? drawing = Engine.Renderer;
        switch (drawing)
        {
            case ICameraRenderer renderer:
                renderer.RenderCamera(this, TargetTexture);
                break;
            case null:
                TargetTexture.Image.Fill(ClearColor);
                break;
            default:
                Log.Error($"[Camera.Render] The renderer ({drawing.GetType().Name}) cannot draw into render targets.");
                break;
        }
    }
}
