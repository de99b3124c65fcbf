namespace FruitFling.Desktop.Rendering;

using System.Numerics;

/// <summary>
/// The one place where engine space meets raylib's: the engine is left-handed (+X right, +Z away from the camera),
/// raylib right-handed, so everything is mirrored in X on the way in, and raylib wants matrices transposed.
/// Mirroring flips the triangle winding, which is why 3D draws cull front faces.
/// </summary>
internal static class WorldToRaylib
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 Point(Vector3 p) => new(-p.X, p.Y, p.Z);

    public static Vector3 Direction(Vector3 d) => new(-d.X, d.Y, d.Z);

    /// <summary>An engine world matrix (row-vector convention) as raylib's model matrix, mirror included.</summary>
    public static Matrix4x4 Model(Matrix4x4 engineWorld) => Matrix4x4.Transpose(engineWorld * Mirror);
}
