using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Engine.Tests.Rendering;

public sealed class ViewVolumeTests
{
    // A camera at the origin looking along +z: 60 degrees high, 16:9, clip planes 0.3 and 500.
    private static readonly ViewVolume View = new(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.3f, 500f, 720f);

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -2f, 0.5f, false)]    // behind
    [InlineData(0f, 0f, 0f, 0.5f, true)]      // around the camera
    [InlineData(0f, 0f, 500.4f, 0.5f, true)]  // reaching back over the far plane
    [InlineData(0f, 0f, 501f, 0.5f, false)]   // past it
    [InlineData(20f, 0f, 10f, 1f, false)]     // far to the right
    [InlineData(-20f, 0f, 10f, 1f, false)]    // far to the left
    [InlineData(0f, 7f, 10f, 1f, false)]      // above
    [InlineData(10.8f, 0f, 10f, 1f, true)]    // straddling the right edge
    [InlineData(0f, -6.5f, 10f, 1f, true)]    // straddling the bottom edge
    public void SpheresWhollyOutsideTheViewAreSkipped(float x, float y, float z, float radius, bool visible)
    {
        Assert.Equal(visible, View.TryPlace(new Vector3(x, y, z), radius, out _));
    }

    [Theory]
    [InlineData(3f, MeshDetail.High)]
    [InlineData(20f, MeshDetail.Medium)]
    [InlineData(80f, MeshDetail.Low)]
    public void DetailFollowsTheSizeOnScreen(float distance, MeshDetail expected)
    {
        // A sphere of radius 0.5 is about 1.25 * 720 / distance pixels across.
        Assert.True(View.TryPlace(new Vector3(0f, 0f, distance), 0.5f, out MeshDetail detail));
        Assert.Equal(expected, detail);
    }

    [Fact]
    public void FogHidesWhatLiesBeyondItsEndAndTheCameraPoseCounts()
    {
        using var host = new HeadlessHost();
        var node = new SceneNode("Camera") { LocalPosition = new Vector3(5f, 0f, 0f), LocalEulerAngles = new Vector3(0f, 90f, 0f) };
        Camera camera = node.AddComponent<Camera>();
        Atmosphere atmosphere = new SceneNode("Air").AddComponent<Atmosphere>(a => (a.FogStart, a.FogEnd) = (10f, 50f));

        ViewVolume fogged = ViewVolume.For(camera, 16f / 9f, 720f, atmosphere);
        atmosphere.FogEnabled = false;
        ViewVolume clear = ViewVolume.For(camera, 16f / 9f, 720f, atmosphere);

        // Yawed 90 degrees, the camera looks along +x.
        Assert.True(fogged.TryPlace(new Vector3(45f, 0f, 0f), 1f, out _));
        Assert.False(fogged.TryPlace(new Vector3(60f, 0f, 0f), 1f, out _));
        Assert.True(clear.TryPlace(new Vector3(60f, 0f, 0f), 1f, out _));
        Assert.False(clear.TryPlace(new Vector3(5f, 0f, 20f), 1f, out _));
    }
}
