/*
 * Checks the maths that decides how finely a round mesh is drawn and whether it can be seen at
 * all. MeshLod.Segments takes a size in pixels, of the kind ViewVolume.ProjectedSize works out
 * from a position and a size in the world. None of it needs a window.
 */
namespace FruitFling.Desktop.Tests;

using System.Numerics;
using FruitFling.Desktop.Rendering;
using FruitFling.Engine.Rendering;
using Xunit;

public sealed class MeshLodTests
{
    /// <summary>
    /// The count stays between 6 and 32, even for an infinite size.
    /// </summary>
    [Theory]
    [InlineData(0f, 6)]
    [InlineData(10f, 6)]
    [InlineData(30f, 16)]
    [InlineData(60f, 32)]
    [InlineData(2000f, 32)]
    [InlineData(float.PositiveInfinity, 32)]
    public void Segments_follow_the_size_on_screen(float pixels, int segments) => Assert.Equal(segments, MeshLod.Segments(pixels));

    [Fact]
    public void A_long_thin_stick_is_as_round_as_its_width()
    {
        // A cylinder is round across X and Z, so only the 0.1 counts, while a sphere takes its
        // largest axis, 3. The rotation mixes the matrix entries, so the scale cannot be read off
        // the diagonal.
        Matrix4x4 stick = Matrix4x4.CreateScale(0.1f, 3f, 0.1f) * Matrix4x4.CreateRotationZ(1f);
        Assert.Equal(0.1f, MeshLod.RoundDiameter(PrimitiveMesh.Cylinder, stick), 3);
        Assert.Equal(3f, MeshLod.RoundDiameter(PrimitiveMesh.Sphere, stick), 3);
        Assert.Equal(3f, MeshLod.MaxScale(stick), 3);
    }

    /// <summary>
    /// At depth 10 the view reaches 10 * tan(30°) * 9 / 16, about 3.2, to each side. A centre at x
    /// = 20 lies about 15.9 from the slanted side plane, so a radius of 17 reaches in and 0.5 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -3f, 0.5f, false)]   // behind the camera
    [InlineData(0f, 0f, 0.05f, 0.5f, true)]  // around the eye
    [InlineData(20f, 0f, 10f, 0.5f, false)]  // far to the right
    [InlineData(20f, 0f, 10f, 17f, true)]    // large enough to reach in
    [InlineData(0f, 0f, 200f, 0.5f, false)]  // past the far plane
    public void The_view_volume_keeps_what_can_show(float x, float y, float z, float radius, bool seen)
    {
        var view = new CameraView { Position = Vector3.Zero, Rotation = Quaternion.Identity, FieldOfView = 60f, Near = 0.1f, Far = 100f };
        var volume = new ViewVolume(view, aspect: 9f / 16f, viewportHeight: 960f);
        Assert.Equal(seen, volume.Sees(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void Projected_size_halves_with_twice_the_distance()
    {
        var view = new CameraView { Position = Vector3.Zero, Rotation = Quaternion.Identity, FieldOfView = 60f, Near = 0.1f, Far = 100f };
        var volume = new ViewVolume(view, aspect: 9f / 16f, viewportHeight: 960f);
        float near = volume.ProjectedSize(new Vector3(0f, 0f, 5f), 1f);
        Assert.Equal(near / 2f, volume.ProjectedSize(new Vector3(0f, 0f, 10f), 1f), 3);
        // The 60 degrees span the height: 960 / (2 * tan 30°) is about 831 pixels per unit at
        // distance 1, so about 166 at distance 5.
        Assert.Equal(960f / (2f * MathF.Tan(MathF.PI / 6f)) / 5f, near, 1);
    }
}
