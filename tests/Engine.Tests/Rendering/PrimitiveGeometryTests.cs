namespace FruitFling.Engine.Tests.Rendering;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Rendering.Meshes;
using Xunit;

public sealed class PrimitiveGeometryTests
{
    public static TheoryData<PrimitiveMesh, int> Shapes()
    {
        var data = new TheoryData<PrimitiveMesh, int>();
        foreach (PrimitiveMesh m in Enum.GetValues<PrimitiveMesh>())
        {
            foreach (int segments in new[] { 6, 12, 32 })
            {
                data.Add(m, segments);
            }
        }

        return data;
    }

    // Every triangle must face away from the shape's inside (the renderer culls the others), and its corners' normals
    // must agree with the face, so the light does not fall on the wrong side.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_face_outwards_and_stay_inside_the_unit_size(PrimitiveMesh mesh, int segments)
    {
        MeshData data = PrimitiveGeometry.Build(mesh, segments);
        Assert.True(data.BoundingRadius <= PrimitiveGeometry.BoundingRadius(mesh) + 1e-3f);
        int faces = 0;
        for (int i = 0; i < data.Indices.Length; i += 3)
        {
            Vector3 a = data.Positions[data.Indices[i]];
            Vector3 b = data.Positions[data.Indices[i + 1]];
            Vector3 c = data.Positions[data.Indices[i + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f)
            {
                continue; // the poles' collapsed quads
            }

            faces++;
            Vector3 normals = data.Normals[data.Indices[i]] + data.Normals[data.Indices[i + 1]] + data.Normals[data.Indices[i + 2]];
            Assert.True(Vector3.Dot(face, normals) > 0f, $"{mesh} triangle {i / 3} faces inwards");
            Vector3 centre = (a + b + c) / 3f;
            Vector3 inside = mesh == PrimitiveMesh.Torus ? Vector3.Normalize(centre with { Y = 0f }) * 0.375f : InsideOf(mesh, centre);
            Assert.True(Vector3.Dot(face, centre - inside) > -1e-6f, $"{mesh} triangle {i / 3} points into the shape");
        }

        Assert.True(faces > 0);
    }

    [Fact]
    public void Fewer_segments_give_fewer_vertices_and_the_capsule_is_one_mesh()
    {
        MeshData small = PrimitiveGeometry.Build(PrimitiveMesh.Sphere, 8);
        MeshData large = PrimitiveGeometry.Build(PrimitiveMesh.Sphere, 32);
        Assert.True(small.Positions.Length * 8 < large.Positions.Length);

        // The old capsule was a cylinder and two hemispheres of 7,872 unindexed vertices in all.
        Assert.True(PrimitiveGeometry.Build(PrimitiveMesh.Capsule, 32).Positions.Length < 700);
        Assert.Equal(24, PrimitiveGeometry.Build(PrimitiveMesh.Box, 32).Positions.Length);
    }

    // A point the surface near p wraps around: the axis for round shapes, the centre for the rest.
    private static Vector3 InsideOf(PrimitiveMesh mesh, Vector3 p) => mesh switch
    {
        PrimitiveMesh.Capsule => new Vector3(0f, Math.Clamp(p.Y, -0.5f, 0.5f), 0f),
        PrimitiveMesh.Plane => new Vector3(0f, -1f, 0f),
        PrimitiveMesh.Hemisphere => Vector3.Zero,
        PrimitiveMesh.Cylinder or PrimitiveMesh.Cone => new Vector3(0f, Math.Clamp(p.Y, -0.49f, 0.49f) * 0.5f, 0f),
        _ => Vector3.Zero,
    };
}
