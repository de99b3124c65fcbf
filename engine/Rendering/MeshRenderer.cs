namespace FruitFling.Engine.Rendering;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;

/// <summary>Draws one primitive mesh at its object's world pose with a material.</summary>
public sealed class MeshRenderer : Behaviour, IRenderable
{
    private static readonly Material Fallback = new(Color.White, "default");

    public PrimitiveMesh Mesh = PrimitiveMesh.Box;

    /// <summary>A generated shape drawn instead of <see cref="Mesh"/> when set (shared, like an asset).</summary>
    public Meshes.IMeshShape? Shape;

    private Material? sharedMaterial;

    // A copy shares the instance it was copied from until it writes through Material itself.
    [NotCopied]
    private bool ownsMaterial;

    /// <summary>The material asset as assigned; changing it changes every renderer that shares it.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: the first read clones the shared one, so changes stay local.</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                sharedMaterial = (sharedMaterial ?? Fallback).Clone();
                ownsMaterial = true;
            }

            return sharedMaterial!;
        }
        set => SharedMaterial = value;
    }

    /// <summary>Shorthand for the renderer's own material colour.</summary>
    public Color Color
    {
        get => (sharedMaterial ?? Fallback).Color;
        set => Material.Color = value;
    }

    /// <summary>The draw this renderer makes at its current pose.</summary>
    public MeshDraw ToDraw()
    {
        Material m = sharedMaterial ?? Fallback;
        return new MeshDraw { Mesh = Mesh, Shape = Shape, World = Transform.WorldMatrix, Color = m.Color, Unlit = m.Unlit };
    }

    public void Collect(RenderList list)
    {
        MeshDraw draw = ToDraw();
        if (draw.Color.A <= 0f)
        {
            return;
        }

        (draw.Color.A < 1f ? list.Transparent : list.Opaque).Add(draw);
    }

    protected internal override void OnEnable() => Runtime.Rendering.Register(this);

    protected internal override void OnDisable() => Runtime.Rendering.Unregister(this);
}
