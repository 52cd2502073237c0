using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Engine.Tests.Rendering;

public sealed class ClipSpaceTests
{
    private const float WIDTH = 1280f;
    private const float HEIGHT = 720f;

    public static TheoryData<Vector3, Vector3> CameraPoses => new()
    {
        { Vector3.Zero, Vector3.Zero },
        { new Vector3(3f, 2f, -10f), new Vector3(20f, 0f, 0f) },
        { new Vector3(-4f, 1f, 7f), new Vector3(-10f, 90f, 0f) },
        { new Vector3(0f, 5f, 0f), new Vector3(30f, -135f, 15f) },
    };

    [Theory]
    [MemberData(nameof(CameraPoses))]
    public void PointsToTheCamerasRightAndUpLandRightAndAboveTheCentre(Vector3 position, Vector3 euler)
    {
        using var host = new HeadlessHost();
        Camera camera = CreateCamera(position, euler);
        SceneNode node = camera.Node;

        Vector2 centre = ToScreen(camera, node.Position + node.Forward * 6f);
        Vector2 right = ToScreen(camera, node.Position + node.Forward * 6f + node.Right);
        Vector2 up = ToScreen(camera, node.Position + node.Forward * 6f + node.Up);

        Assert.Equal(WIDTH / 2f, centre.X, 0.01f);
        Assert.Equal(HEIGHT / 2f, centre.Y, 0.01f);
        Assert.True(right.X > WIDTH / 2f, $"A point to the right appeared at x = {right.X}.");
        Assert.Equal(HEIGHT / 2f, right.Y, 0.01f);
        Assert.True(up.Y > HEIGHT / 2f, $"A point above appeared at y = {up.Y} (origin bottom-left).");
    }

    [Theory]
    [MemberData(nameof(CameraPoses))]
    public void DrawnPixelsAgreeWithTheCamerasOwnScreenMapping(Vector3 position, Vector3 euler)
    {
        using var host = new HeadlessHost();
        Camera camera = CreateCamera(position, euler);
        var random = new Random(3);
        for (int i = 0; i < 20; i++)
        {
            Vector3 local = new((float)random.NextDouble() * 8f - 4f, (float)random.NextDouble() * 6f - 3f, 1f + (float)random.NextDouble() * 50f);
            Vector3 world = camera.Node.TransformPoint(local);

            Vector3 expected = camera.WorldToScreenPoint(world);
            Vector2 drawn = ToScreen(camera, world);

            Assert.Equal(expected.X, drawn.X, 0.05f);
            Assert.Equal(expected.Y, drawn.Y, 0.05f);
        }
    }

    [Fact]
    public void DepthSpansTheClipPlanesAndPointsBehindAreCulled()
    {
        using var host = new HeadlessHost();
        Camera camera = CreateCamera(Vector3.Zero, Vector3.Zero);
        camera.NearClip = 0.5f;
        camera.FarClip = 200f;
        Matrix4x4 viewProjection = ClipSpace.ViewProjection(camera, WIDTH / HEIGHT);

        Vector4 near = Vector4.Transform(new Vector3(0f, 0f, 0.5f), viewProjection);
        Vector4 far = Vector4.Transform(new Vector3(0f, 0f, 200f), viewProjection);
        Vector4 behind = Vector4.Transform(new Vector3(0f, 0f, -3f), viewProjection);

        Assert.Equal(-1f, near.Z / near.W, 1e-4f);
        Assert.Equal(1f, far.Z / far.W, 1e-3f);
        Assert.True(behind.W < 0f);
    }

    [Fact]
    public void FacesTowardTheCameraArriveClockwiseOnScreen()
    {
        // The renderer culls counter-clockwise triangles; this is what makes that right.
        using var host = new HeadlessHost();
        Camera camera = CreateCamera(new Vector3(1.5f, 2f, -4f), new Vector3(20f, -15f, 0f));
        MeshData cube = PrimitiveGeometry.Build(PrimitiveKind.Cube);
        int facing = 0;
        for (int t = 0; t < cube.Indices.Length; t += 3)
        {
            Vector3 a = cube.Positions[cube.Indices[t]];
            Vector3 b = cube.Positions[cube.Indices[t + 1]];
            Vector3 c = cube.Positions[cube.Indices[t + 2]];
            bool towardCamera = Vector3.Dot(cube.Normals[cube.Indices[t]], camera.Node.Position - a) > 0f;
            float area = SignedArea(ToScreen(camera, a), ToScreen(camera, b), ToScreen(camera, c));

            Assert.Equal(towardCamera, area < 0f);
            facing += towardCamera ? 1 : 0;
        }
        Assert.Equal(6, facing); // three faces of two triangles each
    }

    private static Camera CreateCamera(Vector3 position, Vector3 euler)
    {
        var node = new SceneNode("Camera") { LocalPosition = position, LocalEulerAngles = euler };
        return node.AddComponent<Camera>();
    }

    private static Vector2 ToScreen(Camera camera, Vector3 world)
    {
        Vector4 clip = Vector4.Transform(world, ClipSpace.ViewProjection(camera, WIDTH / HEIGHT));
        return new Vector2((clip.X / clip.W * 0.5f + 0.5f) * WIDTH, (clip.Y / clip.W * 0.5f + 0.5f) * HEIGHT);
    }

    // Positive for counter-clockwise corners with y up.
    private static float SignedArea(Vector2 a, Vector2 b, Vector2 c) =>
        (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
}
