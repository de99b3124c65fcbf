/*
 * Builds meshes from revolved profiles, tubes, extrusions and compounds, and checks them as
 * geometry, as colour carriers and as cache keys. The closed-surface test walks the triangles of
 * each sample at three levels of detail, using Weld to join vertices that share a position, and
 * then examines edges, volume and normals. The other tests look at vertex counts and colours, and
 * at whether separately built equal shapes count as one dictionary key.
 */
namespace FruitFling.Engine.Tests.Rendering;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Rendering.Meshes;
using Xunit;

public sealed class ProceduralShapeTests
{
    /// <summary>
    /// Profile points are (radius, height) from bottom to top. Egg starts and ends at radius 0 and
    /// so closes itself at the poles, while Barrel ends at 0.3 and needs caps to be closed.
    /// </summary>
    private static readonly Vector2[] Egg = [new(0f, -0.5f), new(0.35f, -0.35f), new(0.45f, 0f), new(0.3f, 0.35f), new(0f, 0.45f)];
    private static readonly Vector2[] Barrel = [new(0.3f, -0.5f), new(0.45f, 0f), new(0.3f, 0.5f)];
    private static readonly ColorStop[] Rings = [new(0f, Color.White), new(0.4f, Color.Black, Spokes: 6), new(0.9f, Color.Red)];

    /// <summary>
    /// Each entry must be a watertight solid. The compound's cylinder is scaled by -0.1 along X,
    /// which mirrors it and would turn its triangles inside out unless their winding is reversed.
    /// </summary>
    public static TheoryData<string, IMeshShape> Closed() => new()
    {
        { "egg", new RevolutionShape(Egg) },
        { "apple with a dimple", new RevolutionShape([new(0f, -0.4f), new(0.4f, -0.2f), new(0.45f, 0.15f), new(0.2f, 0.42f), new(0f, 0.3f)]) },
        { "ribbed leaning cleft", new RevolutionShape(Egg) { Ribs = 8, RibDepth = 0.08f, Cleft = 0.15f, Lean = 0.1f, Bands = [Color.Red, Color.Yellow] } },
        { "barrel with caps", new RevolutionShape(Barrel) { Cut = Rings } },
        { "right half", new RevolutionShape(Egg) { Half = 1, Cut = Rings } },
        { "left half of a barrel", new RevolutionShape(Barrel) { Half = -1 } },
        { "pointed tube", new TubeShape([new(-0.5f, 0f, 0f), new(0f, 0.2f, 0f), new(0.5f, 0f, 0.1f)], [0f, 0.15f, 0f]) },
        { "open tube", new TubeShape([new(0f, -0.5f, 0f), new(0.1f, 0f, 0f), new(0f, 0.5f, 0f)], [0.1f, 0.2f, 0.1f]) { Flatten = 0.6f } },
        { "striped tube", new TubeShape([new(-0.5f, 0f, 0f), new(0f, 0f, 0f), new(0.5f, 0f, 0f)], [0f, 0.3f, 0f]) { Stripes = 5, StripeColor = Color.Green } },
        { "cut piece of a tube", new TubeShape([new(-0.5f, 0f, 0f), new(0f, 0.2f, 0f), new(0.5f, 0f, 0f)], [0f, 0.15f, 0f]) { From = 0.5f, Cut = Rings } },
        { "leaf", new ExtrusionShape([new(0f, 0f), new(0.2f, 0.2f), new(0f, 0.6f), new(-0.2f, 0.2f)], 0.04f) },
        { "box outline", new ExtrusionShape([new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)], 1f) { Smooth = false } },
        {
            "compound with a mirrored part",
            new CompoundShape([
                new(new RevolutionShape(Egg), Matrix4x4.Identity, Color.Red),
                new(new PrimitiveShape(PrimitiveMesh.Cylinder), Matrix4x4.CreateScale(-0.1f, 0.3f, 0.1f) * Matrix4x4.CreateTranslation(0f, 0.6f, 0f), Color.Green, 0.5f),
            ])
        },
    };

    // Welded by position, every edge must be shared by exactly two triangles running it in opposite directions (no
    // holes, one consistent winding), the enclosed volume must be positive (that winding faces out), no triangle may
    // be a sliver, and each corner's normal must be of unit length on the side the triangle faces.
    [Theory]
    [MemberData(nameof(Closed))]
    public void Shapes_are_closed_wound_outwards_with_unit_normals(string name, IMeshShape shape)
    {
        foreach (int segments in new[] { 6, 16, 32 })
        {
            MeshData data = shape.Build(segments);
            Assert.True(data.TriangleCount > 0, name);
            // Vertices at seams and sharp edges can be duplicated to carry different normals, so
            // raw indices would show open edges where the surface is in fact joined.
            int[] weld = Weld(data.Positions);
            var edges = new Dictionary<(int, int), int>();
            double volume = 0;
            for (int i = 0; i < data.Indices.Length; i += 3)
            {
                int[] t = [data.Indices[i], data.Indices[i + 1], data.Indices[i + 2]];
                Vector3 a = data.Positions[t[0]];
                Vector3 b = data.Positions[t[1]];
                Vector3 c = data.Positions[t[2]];
                Vector3 face = Vector3.Cross(b - a, c - a);
                Assert.True(face.Length() > 1e-7f, $"{name} at {segments}: triangle {i / 3} has no area");
                // Adds the signed volume of the tetrahedron from the origin to this triangle.
                // Corners (1,0,0), (0,1,0), (0,0,1) give +1/6, and the same corners in reverse
                // order give -1/6, so outward winding makes the sum of a closed surface positive.
                volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
                for (int k = 0; k < 3; k++)
                {
                    // Edges are stored with their direction, and the modulo leads the third corner
                    // back to the first. Two neighbours with matching winding therefore add (x, y)
                    // and (y, x) and not the same key twice.
                    var edge = (weld[t[k]], weld[t[(k + 1) % 3]]);
                    edges[edge] = edges.GetValueOrDefault(edge) + 1;
                    Vector3 n = data.Normals[t[k]];
                    Assert.InRange(n.Length(), 0.999f, 1.001f);
                    Assert.True(Vector3.Dot(n, face) > -1e-6f, $"{name} at {segments}: a normal of triangle {i / 3} points inwards");
                }
            }

            foreach (((int from, int to), int count) in edges)
            {
                // A missing neighbour makes the reverse lookup return 0, and a flipped or extra
                // triangle raises a count to 2; either one fails here.
                Assert.True(count == 1 && edges.GetValueOrDefault((to, from)) == 1, $"{name} at {segments}: edge {from}-{to} is open or doubled");
            }

            Assert.True(volume > 0, $"{name} at {segments}: the surface faces inwards");
        }
    }

    [Fact]
    public void Detail_follows_the_segments_and_colours_come_through()
    {
        var shape = new RevolutionShape(Egg) { Bands = [Color.Red, Color.Yellow] };
        // Growth merely in proportion to the segments would give 32 / 6, about 5.3, and fail; the
        // factor of 6 asks for more than that.
        Assert.True(shape.Build(6).Positions.Length * 6 < shape.Build(32).Positions.Length);
        MeshData data = shape.Build(16);
        Assert.NotNull(data.Colors);
        // The limits sit just inside the profile's ends at -0.5 and 0.45, so they pick vertices at
        // the poles. If none matched, FindIndex would return -1 and the array access would throw.
        Color bottom = data.Colors![Array.FindIndex(data.Positions, p => p.Y < -0.49f)];
        Color top = data.Colors[Array.FindIndex(data.Positions, p => p.Y > 0.44f)];
        Assert.Equal(Color.Red, bottom);
        Assert.Equal(Color.Yellow, top);

        // The cut face shows its rings: the centre in the first colour, the rim in the last.
        MeshData half = new RevolutionShape(Egg) { Half = 1, Cut = Rings }.Build(16);
        // This shape has no Bands, so black and red can come only from the middle and outer stops
        // of the cut.
        Assert.Contains(Color.Black, half.Colors!);
        Assert.Contains(Color.Red, half.Colors!);
        // Without bands or a cut the colour array is null, not filled with white, so readers of
        // MeshData must allow for that.
        Assert.Null(new RevolutionShape(Egg).Build(16).Colors);

        // A striped melon shows both its rind colours, about half each way round.
        MeshData melon = new TubeShape([new(-0.5f, 0f, 0f), new(0f, 0f, 0f), new(0.5f, 0f, 0f)], [0f, 0.3f, 0f]) { Stripes = 5, StripeColor = Color.Green, Bands = [Color.Yellow] }.Build(20);
        // A share of vertices, not of surface area, hence the wide range accepted below.
        float striped = melon.Colors!.Count(c => c == Color.Green) / (float)melon.Colors!.Length;
        Assert.InRange(striped, 0.15f, 0.6f);
        Assert.Contains(Color.Yellow, melon.Colors);
    }

    // The backend keeps one GPU mesh per equal shape and level of detail: copies must meet in a dictionary.
    [Fact]
    public void Equal_shapes_share_a_cache_entry_and_different_ones_do_not()
    {
        // The key pairs the shape with its segment count, as the test relies on value equality.
        // The spreads below copy the arrays, so comparing by reference would find eight different
        // shapes.
        var cache = new Dictionary<(IMeshShape, int), int>();
        IMeshShape[] made =
        [
            new RevolutionShape([.. Egg]) { Cut = [.. Rings] },
            new RevolutionShape([.. Egg]) { Cut = [.. Rings] },
            new RevolutionShape([.. Egg]) { Cut = [.. Rings], Half = 1 },
            new TubeShape([Vector3.Zero, Vector3.UnitY], [0.1f, 0.1f]),
            new TubeShape([Vector3.Zero, Vector3.UnitY], [0.1f, 0.1f]),
            new CompoundShape([new(new RevolutionShape([.. Egg]), Matrix4x4.Identity, Color.Red)]),
            new CompoundShape([new(new RevolutionShape([.. Egg]), Matrix4x4.Identity, Color.Red)]),
            new CompoundShape([new(new RevolutionShape([.. Egg]), Matrix4x4.Identity, Color.Blue)]),
        ];
        int builds = 0;
        foreach (IMeshShape s in made)
        {
            // TryAdd returns false for a key already present, so only new shapes are counted.
            if (cache.TryAdd((s, 16), builds))
            {
                builds++;
            }
        }

        // One for the equal revolutions, one for the half, one for the equal tubes, one for the
        // two red compounds and one for the blue: 5 of 8.
        Assert.Equal(5, builds);
    }

    /// <summary>
    /// Gives each vertex the number of its position, counted from 0 in order of first appearance;
    /// vertices at the same place get the same number.
    /// </summary>
    private static int[] Weld(Vector3[] positions)
    {
        var ids = new Dictionary<(int, int, int), int>();
        var weld = new int[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            // Snaps to a grid of 0.0001 so rounding errors at a seam do not split a point: 0.3 and
            // 0.30001 both become 3000, while 0.3002 becomes 3002 and stays separate.
            Vector3 p = positions[i] * 1e4f;
            var key = ((int)MathF.Round(p.X), (int)MathF.Round(p.Y), (int)MathF.Round(p.Z));
            if (!ids.TryGetValue(key, out int id))
            {
                id = ids.Count;
                ids.Add(key, id);
            }

            weld[i] = id;
        }

        return weld;
    }
}
