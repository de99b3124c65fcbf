namespace FruitFling.Engine.Rendering;
/// <summary>The primitive meshes the backend can draw; sizes are unit sized, centred except where noted.</summary>
public enum PrimitiveMesh
{
    /// <summary>Unit cube centred on the origin.</summary>
    Box,

    /// <summary>Sphere of diameter 1 centred on the origin.</summary>
    Sphere,

    /// <summary>Upper half of the unit-diameter sphere, flat side at y = 0.</summary>
    Hemisphere,

    /// <summary>Diameter 1, from y = -0.5 to 0.5.</summary>
    Cylinder,

    /// <summary>Base diameter 1 at y = -0.5, tip at y = 0.5.</summary>
    Cone,

    /// <summary>Diameter 1, total height 2 along Y, centred.</summary>
    Capsule,

    /// <summary>Ring in the XZ plane, outer diameter 1, tube diameter 0.25.</summary>
    Torus,

    /// <summary>1 × 1 in the XZ plane, facing +Y.</summary>
    Plane,
}
