/*
 * Checks what one host step collects for drawing: meshes, camera order, light and icon requests.
 * The tests build objects, call Step to produce a frame, and then read List, which is fetched from
 * the runtime on each access and so shows the latest frame. The material test runs no step,
 * because it only follows which renderers hold the same Material object.
 */
namespace FruitFling.Engine.Tests.Rendering;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;

public sealed class RenderCollectionTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private RenderList List => host.Runtime.Rendering.List;

    /// <summary>
    /// Each call makes its own Material, so the alpha of the colour alone steers a mesh to a list
    /// and no two helpers' meshes share one by accident.
    /// </summary>
    private static MeshRenderer AddMesh(string name, Vector3 position, Color color, PrimitiveMesh mesh = PrimitiveMesh.Box)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = new Material(color, name);
        return r;
    }

    [Fact]
    public void Renderers_draw_by_alpha_and_only_while_live()
    {
        MeshRenderer solid = AddMesh("solid", new Vector3(1, 2, 3), Color.Red, PrimitiveMesh.Sphere);
        AddMesh("glass", Vector3.Zero, Color.Blue.WithAlpha(0.5f));
        AddMesh("invisible", Vector3.Zero, Color.Blue.WithAlpha(0f));
        MeshRenderer off = AddMesh("off", Vector3.Zero, Color.Green);
        off.Enabled = false;
        AddMesh("hidden", Vector3.Zero, Color.Green).GameObject.SetActive(false);

        host.Step();

        // Of the five meshes only solid is opaque: glass at alpha 0.5 goes to Transparent, alpha 0
        // lands in neither list, and a disabled renderer or inactive object is left out.
        MeshDraw d = Assert.Single(List.Opaque);
        Assert.Equal(PrimitiveMesh.Sphere, d.Mesh);
        Assert.Equal(new Vector3(1, 2, 3), d.World.Translation);
        Assert.Equal(Color.Red, d.Color);
        Assert.Single(List.Transparent);

        SceneObjects.Destroy(solid.GameObject);
        off.Enabled = true;
        // Destroy is deferred to the end of a step, so the second step is the first whole frame
        // without solid, leaving just the newly enabled green mesh.
        host.Step();
        host.Step();
        Assert.Equal(Color.Green, Assert.Single(List.Opaque).Color);
    }

    [Fact]
    public void Transparent_draws_are_sorted_far_to_near_from_the_camera()
    {
        var cam = new GameObject("cam");
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        foreach (float z in new[] { 5f, -5f, 20f, 0f })
        {
            AddMesh($"g{z}", new Vector3(0, 0, z), Color.White.WithAlpha(0.5f));
        }

        host.Step();

        // From z = -10 the distances are 30, 15, 10 and 5, whereas the meshes were created in the
        // order 5, -5, 20, 0.
        Assert.Equal([20f, 5f, 0f, -5f], List.Transparent.Select(t => t.World.Translation.Z));
    }

    [Fact]
    public void Material_instances_on_write_while_shared_material_is_shared_with_copies()
    {
        MeshRenderer a = AddMesh("a", Vector3.Zero, Color.Red);
        Material shared = a.SharedMaterial!;
        MeshRenderer b = a.GameObject.AddComponent<MeshRenderer>();
        b.SharedMaterial = shared;
        MeshRenderer copy = SceneObjects.Instantiate(a.GameObject).GetComponent<MeshRenderer>()!;
        Assert.Same(shared, copy.SharedMaterial);

        // Changing the asset reaches every user.
        shared.Color = Color.Yellow;
        Assert.Equal(Color.Yellow, copy.Color);

        // Writing through Material touches this renderer only.
        a.Material.Color = Color.Green;
        Assert.NotSame(shared, a.SharedMaterial);
        // Reading Material again must return the instance made by the first write, not another
        // clone.
        Assert.Same(a.Material, a.SharedMaterial);
        Assert.Equal(Color.Yellow, b.Color);
        Assert.Equal(Color.Yellow, copy.Color);

        // A copy of a renderer with its own instance shares it until it writes itself.
        MeshRenderer second = SceneObjects.Instantiate(a.GameObject).GetComponent<MeshRenderer>()!;
        Assert.Same(a.SharedMaterial, second.SharedMaterial);
        // The copy clones in turn even though it holds an instance already: owning the instance
        // stays with a and is not copied.
        second.Material.Color = Color.Black;
        Assert.Equal(Color.Green, a.Color);
        Assert.Equal(Color.Black, second.Color);
    }

    [Fact]
    public void Light_shines_along_its_forward()
    {
        var sun = new GameObject("sun");
        // A quarter turn about X swings forward from +Z to -Y; rounding in the rotation is why the
        // direction is compared with a tolerance.
        sun.Transform.EulerAngles = new Vector3(90, 0, 0);
        Light light = sun.AddComponent<Light>();
        light.Ambient = 0.2f;
        light.Color = Color.Yellow;

        host.Step();

        Assert.True(Vector3.Distance(-Vector3.UnitY, List.Light.Direction) < 1e-5f);
        Assert.Equal(0.2f, List.Light.Ambient);
        Assert.Equal(Color.Yellow, List.Light.Color);
    }

    [Fact]
    public void An_icon_request_reaches_one_frame_with_the_active_meshes_in_model_space()
    {
        GameObject model;
        // A model built in this scope belongs to no scene, so its cone reaches the frame only
        // through the icon request.
        using (host.Runtime.TemplateScope())
        {
            model = new GameObject("model");
            model.Transform.Position = new Vector3(100, 0, 0);
            var part = new GameObject("part", model.Transform);
            part.Transform.LocalPosition = new Vector3(0, 1, 0);
            part.AddComponent<MeshRenderer>().Mesh = PrimitiveMesh.Cone;
            var off = new GameObject("off", model.Transform);
            off.AddComponent<MeshRenderer>();
            off.SetActive(false);
        }

        var target = new Texture2D(64, 32) { IsRenderTarget = true };
        host.Runtime.Rendering.RequestIcon(model, target, new IconView { Direction = Vector3.UnitZ });
        // A target not flagged as a render target is refused, and the refused call queues nothing:
        // one icon is found after the step.
        Assert.Throws<ArgumentException>(() => host.Runtime.Rendering.RequestIcon(model, new Texture2D(4, 4), new IconView()));

        host.Step();
        IconRequest icon = Assert.Single(List.Icons);
        Assert.Same(target, icon.Target);
        MeshDraw d = Assert.Single(icon.Draws);
        Assert.Equal(PrimitiveMesh.Cone, d.Mesh);
        // The root's offset of 100 is dropped and the part's local offset kept, so draws are
        // relative to the model's root.
        Assert.True(Vector3.Distance(new Vector3(0, 1, 0), d.World.Translation) < 1e-5f);

        // Framed on the model: straight along the view direction, in front of the near plane.
        Vector3 toModel = d.World.Translation - icon.Camera.Position;
        Assert.True(Vector3.Distance(Vector3.Normalize(toModel), Vector3.Transform(Vector3.UnitZ, icon.Camera.Rotation)) < 1e-4f);
        Assert.InRange(toModel.Length(), icon.Camera.Near, icon.Camera.Far);

        host.Step();
        Assert.Empty(List.Icons);
    }
}
