namespace FruitFling.Engine.Rendering.Meshes;

using System.Numerics;

/// <summary>Collects vertices and triangles for a <see cref="MeshData"/>; shape generators write through it.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<ushort> indices = [];
    private List<Color>? colors;

    public int VertexCount => positions.Count;

    public int IndexCount => indices.Count;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal)
    {
        if (positions.Count >= ushort.MaxValue)
        {
            throw new InvalidOperationException("A mesh holds at most 65,535 vertices; build it with fewer segments.");
        }

        positions.Add(position);
        normals.Add(normal);
        colors?.Add(Color.White);
        return positions.Count - 1;
    }

    /// <summary>Adds a vertex with a colour (the vertices without one are white) and returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Color color)
    {
        int i = Vertex(position, normal);
        if (colors == null)
        {
            colors = [.. Enumerable.Repeat(Color.White, positions.Count)];
        }

        colors[i] = color;
        return i;
    }

    /// <summary>Moves vertex <paramref name="index"/>.</summary>
    public void SetPosition(int index, Vector3 position) => positions[index] = position;

    /// <summary>
    /// Replaces the normals of the vertices from <paramref name="firstVertex"/> on with the area-weighted mean of the
    /// triangles (from index <paramref name="firstIndex"/> on) that share them: smooth light across welded vertices.
    /// </summary>
    public void SmoothNormals(int firstVertex, int firstIndex)
    {
        for (int v = firstVertex; v < positions.Count; v++)
        {
            normals[v] = Vector3.Zero;
        }

        for (int i = firstIndex; i < indices.Count; i += 3)
        {
            int a = indices[i];
            int b = indices[i + 1];
            int c = indices[i + 2];
            Vector3 face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            foreach (int v in (ReadOnlySpan<int>)[a, b, c])
            {
                if (v >= firstVertex)
                {
                    normals[v] += face;
                }
            }
        }

        for (int v = firstVertex; v < positions.Count; v++)
        {
            float l = normals[v].Length();
            normals[v] = l > 1e-12f ? normals[v] / l : Vector3.UnitY;
        }
    }

    /// <summary>Adds a triangle, counter-clockwise seen from the side its normals face.</summary>
    public void Triangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>Adds a triangle wound to face along <paramref name="normal"/>; a triangle of no area is left out.</summary>
    public void TriangleFacing(Vector3 normal, int a, int b, int c)
    {
        Vector3 face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (face.LengthSquared() < 1e-14f)
        {
            return;
        }

        if (Vector3.Dot(face, normal) >= 0f)
        {
            Triangle(a, b, c);
        }
        else
        {
            Triangle(a, c, b);
        }
    }

    /// <summary>Adds the quad a-b-c-d (counter-clockwise) as two triangles.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// A grid of (<paramref name="columns"/> + 1) × (<paramref name="rows"/> + 1) vertices from <paramref name="at"/>,
    /// which gives position and normal for (u, v) in 0..1. Triangles face along ∂p/∂v × ∂p/∂u: for a surface around +Y
    /// with u turning from +X towards +Z and v rising, that is outwards.
    /// </summary>
    public void Grid(int columns, int rows, Func<float, float, (Vector3 Position, Vector3 Normal)> at)
    {
        ArgumentNullException.ThrowIfNull(at);
        int first = VertexCount;
        for (int r = 0; r <= rows; r++)
        {
            for (int c = 0; c <= columns; c++)
            {
                (Vector3 p, Vector3 n) = at(c / (float)columns, r / (float)rows);
                Vertex(p, n);
            }
        }

        int stride = columns + 1;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                int a = first + (r * stride) + c;
                Quad(a, a + stride, a + stride + 1, a + 1);
            }
        }
    }

    public MeshData Build() => new([.. positions], [.. normals], [.. indices], colors == null ? null : [.. colors]);
}
