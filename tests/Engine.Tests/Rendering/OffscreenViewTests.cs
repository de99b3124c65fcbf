/*
 * Sets up one object tree on the offscreen layer and one ordinary mesh, requests a view of the
 * tree, and reads the render list after a single step. The ordinary mesh must be the main view's
 * only opaque draw, while the requested view carries the tree's mesh with the camera and light it
 * was given. The request is made before the step that builds the list.
 */
namespace FruitFling.Engine.Tests.Rendering;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Rendering;

public sealed class OffscreenViewTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Offscreen_meshes_stay_out_of_the_main_view_and_a_view_renders_them_from_its_own_camera_and_light()
    {
        var stage = new GameObject("stage") { Layer = Layers.Offscreen };
        stage.Transform.Position = new Vector3(50f, 0f, 0f);
        var part = new GameObject("part", stage.Transform) { Layer = Layers.Offscreen };
        // Puts the part at (50, 1, 0) in the world.
        part.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        part.AddComponent<MeshRenderer>().SharedMaterial = new Material(Color.Red);
        var visible = new GameObject("visible");
        visible.AddComponent<MeshRenderer>().SharedMaterial = new Material(Color.Blue);
        var target = new Texture2D(32, 32) { IsRenderTarget = true };
        var camera = new CameraView { Position = new Vector3(0f, 1f, 5f), Rotation = Quaternion.Identity, FieldOfView = 30f, Near = 0.1f, Far = 20f };
        var light = new LightInfo { Direction = -Vector3.UnitY, Color = Color.White, Ambient = 0.2f };

        host.Runtime.Rendering.RequestView(stage, target, camera, light);
        host.Step();

        RenderList list = host.Runtime.Rendering.List;
        Assert.Equal([Color.Blue], list.Opaque.Select(d => d.Color));
        IconRequest view = Assert.Single(list.Icons);
        Assert.Equal(camera.Position, view.Camera.Position);
        Assert.Equal(light.Direction, view.Light.Direction);
        MeshDraw d = Assert.Single(view.Draws);
        // The draw is relative to the stage: its offset of 50 is gone and only the local (0, 1, 0)
        // remains, so the camera at (0, 1, 5) is given in the stage's space too.
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 0f), d.World.Translation) < 1e-5f);
        Assert.Equal("Offscreen", Layers.LayerToName(Layers.Offscreen));
    }
}
