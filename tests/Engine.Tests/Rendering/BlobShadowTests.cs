/*
 * Checks the blob shadow through the transparent draws the renderer lists after each host step,
 * without looking at pixels. The objects carry no mesh of their own, so a draw in that list comes
 * from the shadow. Two tests move the object or switch settings and step before reading the list;
 * the third builds the disc mesh directly and inspects its vertices.
 */
namespace FruitFling.Engine.Tests.Rendering;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;

public sealed class BlobShadowTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    // The shadow lies flat on the ground right under the object wherever it moves, spreads and fades as it rises,
    // and is gone when the object is too high or switched off.
    [Fact]
    public void The_shadow_follows_a_moving_object_on_the_ground()
    {
        var ball = new GameObject("ball");
        BlobShadow shadow = ball.AddComponent<BlobShadow>();
        shadow.Radius = 0.5f;
        shadow.GroundHeight = 0.25f;
        // Starting values that any first shadow beats, so the comparison in the loop needs no
        // special case.
        float lastAlpha = float.MaxValue;
        float lastWidth = 0f;
        // Heights above the ground of 0.25 are 0, 1.25 and 2.75. They must keep rising, because
        // each pass expects a fainter and wider disc than the one before.
        foreach (Vector3 at in new[] { new Vector3(0f, 0.25f, 0f), new Vector3(2f, 1.5f, -3f), new Vector3(-4f, 3f, 7f) })
        {
            ball.Transform.Position = at;
            host.Step();
            MeshDraw d = Assert.Single(host.Runtime.Rendering.List.Transparent);
            Assert.Same(BlobShadow.Disc, d.Shape);
            Assert.Equal(at.X, d.World.Translation.X, 4);
            Assert.Equal(at.Z, d.World.Translation.Z, 4);
            // Allows a lift of up to 0.05 above the ground height, but never a disc below it.
            Assert.InRange(d.World.Translation.Y, 0.25f, 0.3f);
            // A local X axis that gains no height in the world means the disc is not tilted along
            // it.
            Assert.Equal(0f, Vector3.TransformNormal(Vector3.UnitX, d.World).Y, 4);
            Assert.True(d.Color.A < lastAlpha && d.World.M11 > lastWidth, $"at {at} the shadow should be wider and fainter");
            lastAlpha = d.Color.A;
            lastWidth = d.World.M11;
        }

        ball.Transform.Position = new Vector3(0f, 10f, 0f);
        host.Step();
        Assert.Empty(host.Runtime.Rendering.List.Transparent);

        // Brings the ball back down to where a shadow would be drawn, so only the Enabled switch
        // can explain the empty list.
        ball.Transform.Position = Vector3.Zero;
        shadow.Enabled = false;
        host.Step();
        Assert.Empty(host.Runtime.Rendering.List.Transparent);
    }

    // While the backend draws a shadow map the disc would be a second shadow; back on blobs it returns.
    [Fact]
    public void No_disc_is_drawn_while_the_backend_draws_a_shadow_map()
    {
        var ball = new GameObject("ball");
        ball.AddComponent<BlobShadow>();
        host.Runtime.Rendering.Shadows = ShadowMode.Map;
        host.Step();
        Assert.Empty(host.Runtime.Rendering.List.Transparent);

        host.Runtime.Rendering.Shadows = ShadowMode.Blobs;
        host.Step();
        Assert.Single(host.Runtime.Rendering.List.Transparent);
    }

    [Fact]
    public void The_disc_faces_up_and_fades_to_nothing_at_its_rim()
    {
        var data = BlobShadow.Disc.Build(16);
        Assert.All(data.Normals, n => Assert.Equal(Vector3.UnitY, n));
        for (int i = 0; i < data.Positions.Length; i++)
        {
            float r = new Vector2(data.Positions[i].X, data.Positions[i].Z).Length();
            // The rim lies at radius 0.5; the slightly lower limit still catches rim vertices
            // whose computed length is rounded down.
            if (r > 0.499f)
            {
                Assert.Equal(0f, data.Colors![i].A);
            }
        }

        // Rules out a disc that passes the rim check merely by being transparent everywhere.
        Assert.Contains(data.Colors!, c => c.A == 1f);
    }
}
