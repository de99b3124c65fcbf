/*
 * Compares fruit models by outline. Mesh builds a model, Silhouettes projects it from the angles
 * in Views and rasterises it with Fill into one mask per view, and Difference gives the share of
 * cells on which two masks disagree. The first test applies this to every pair of fruits; the
 * second checks the measure itself on shapes whose answer is known. Views and Grid fix the layout
 * of the masks, so only masks of the same view index may be compared.
 */
namespace FruitFling.Game.Tests.Objects;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Rendering.Meshes;
using FruitFling.Engine.Scene;
using FruitFling.Game.Objects;
using Xunit.Abstractions;

/// <summary>
/// Every fruit must be told from every other by its shape alone (a greyscale screenshot): their outlines, scaled to
/// the same size, seen from the play camera's height and from above, must differ between every two kinds.
/// </summary>
public sealed class FruitSilhouetteTests(ITestOutputHelper output) : GameTestBase
{
    /// <summary>
    /// Cells along each side of a mask; masks are flat arrays stored row by row, so cell (x, y)
    /// sits at y * 48 + x.
    /// </summary>
    private const int Grid = 48;

    /// <summary>Least share of the two outlines' union that one of them covers and the other does not.</summary>
    private const float Apart = 0.1f;

    // The play camera sees the far end of the field about 15° from level and the near end about 60° down; a fruit
    // may stand turned about the vertical.
    private static readonly Matrix4x4[] Views =
    [
        Matrix4x4.CreateRotationX(15f * MathF.PI / 180f),
        Matrix4x4.CreateRotationX(40f * MathF.PI / 180f),
        Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateRotationX(40f * MathF.PI / 180f),
        Matrix4x4.CreateRotationX(60f * MathF.PI / 180f),
    ];

    [Fact]
    public void Every_two_fruits_differ_in_outline()
    {
        using var host = new HeadlessHost();
        List<(string Name, bool[][] Masks)> fruits = [.. FruitModels.All.Select(l => (l.Name, Silhouettes(Mesh(l))))];
        var close = new List<string>();
        for (int a = 0; a < fruits.Count; a++)
        {
            // Starting after a takes each pair once and never compares a fruit with itself.
            for (int b = a + 1; b < fruits.Count; b++)
            {
                // The largest difference counts, so two fruits may look alike from some views as
                // long as one view tells them apart.
                float apart = Enumerable.Range(0, Views.Length).Max(v => Difference(fruits[a].Masks[v], fruits[b].Masks[v]));
                output.WriteLine($"{fruits[a].Name,-12} {fruits[b].Name,-12} {apart:0.000}");
                if (apart < Apart)
                {
                    // Failures are collected first, so one run names every pair that is too close.
                    close.Add($"{fruits[a].Name}/{fruits[b].Name} {apart:0.000}");
                }
            }
        }

        Assert.True(close.Count == 0, "outlines too alike: " + string.Join(", ", close));
    }

    [Fact]
    public void The_outline_measure_tells_a_ball_from_an_egg_and_not_from_a_bigger_ball()
    {
        MeshData ball = PrimitiveGeometry.Build(PrimitiveMesh.Sphere, 24);
        // Scaling by extent should cancel the 1.3, leaving only rounding at the rim, for which
        // 0.03 allows.
        MeshData bigBall = Scaled(ball, new Vector3(1.3f));
        // The egg is scaled down by its greater height, so it comes out narrower than the ball in
        // the same grid.
        MeshData egg = Scaled(ball, new Vector3(1f, 1.35f, 1f));
        float same = Enumerable.Range(0, Views.Length).Max(v => Difference(Silhouettes(ball)[v], Silhouettes(bigBall)[v]));
        float apart = Enumerable.Range(0, Views.Length).Max(v => Difference(Silhouettes(ball)[v], Silhouettes(egg)[v]));
        Assert.True(same < 0.03f, $"a ball and a bigger ball: {same}");
        Assert.True(apart > Apart, $"a ball and an egg: {apart}");
    }

    private static MeshData Mesh(FruitLook look)
    {
        var root = new GameObject(look.Name);
        look.Whole(root.Transform);
        MeshRenderer renderer = root.GetComponentInChildren<MeshRenderer>()!;
        return renderer.Shape!.Build(16);
    }

    /// <summary>
    /// The normals are passed on unscaled, which does no harm here because outlines use only
    /// positions and indices.
    /// </summary>
    private static MeshData Scaled(MeshData mesh, Vector3 scale) =>
        new([.. mesh.Positions.Select(p => p * scale)], mesh.Normals, mesh.Indices);

    /// <summary>The filled outline from each view, centred and scaled so the model's largest extent spans the grid.</summary>
    private static bool[][] Silhouettes(MeshData mesh)
    {
        var result = new bool[Views.Length][];
        for (int v = 0; v < Views.Length; v++)
        {
            // Dropping Z after the rotation gives a parallel projection, so distance does not
            // change the outline.
            Vector2[] flat = [.. mesh.Positions.Select(p => Vector3.Transform(p, Views[v])).Select(p => new Vector2(p.X, p.Y))];
            Vector3 min = mesh.Positions.Aggregate(Vector3.Min);
            Vector3 max = mesh.Positions.Aggregate(Vector3.Max);
            // The extent comes from the unturned model, which gives all views of it one scale. The
            // factor 1.05 leaves a margin: the largest extent covers about 45.7 of the 48 cells.
            float extent = MathF.Max(max.X - min.X, MathF.Max(max.Y - min.Y, max.Z - min.Z)) * 1.05f;
            Vector2 lo = flat.Aggregate(Vector2.Min);
            Vector2 hi = flat.Aggregate(Vector2.Max);
            Vector2 centre = (lo + hi) * 0.5f;
            // The outline's centre lands at (24, 24), so position in the model does not affect the
            // comparison.
            Vector2[] cells = [.. flat.Select(p => (((p - centre) / extent) + new Vector2(0.5f)) * Grid)];
            var mask = new bool[Grid * Grid];
            for (int i = 0; i < mesh.Indices.Length; i += 3)
            {
                Fill(mask, cells[mesh.Indices[i]], cells[mesh.Indices[i + 1]], cells[mesh.Indices[i + 2]]);
            }

            result[v] = mask;
        }

        return result;
    }

    /// <summary>
    /// Marks the cells whose centre lies in the triangle. Cells set by earlier triangles stay set,
    /// so the mask becomes the union of them all.
    /// </summary>
    private static void Fill(bool[] mask, Vector2 a, Vector2 b, Vector2 c)
    {
        // Twice the signed area. Dividing by it below makes the three weights positive inside for
        // either winding, so faces turned away are filled too; a triangle seen edge-on is skipped
        // to avoid dividing by nearly zero.
        float area = Cross(b - a, c - a);
        if (MathF.Abs(area) < 1e-9f)
        {
            return;
        }

        // The bounding box is clamped to the grid. A triangle wholly to the right gives, say, x0 =
        // 50 and x1 = 47, so the loop does not run.
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(Grid - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(Grid - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float u = Cross(b - a, p - a) / area;
                float w = Cross(c - b, p - b) / area;
                float t = Cross(a - c, p - c) / area;
                // Points on an edge count as inside, so neighbouring triangles leave no gap
                // between them.
                if (u >= 0 && w >= 0 && t >= 0)
                {
                    mask[(y * Grid) + x] = true;
                }
            }
        }
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    /// <summary>
    /// Cells covered by just one mask, divided by cells covered by either: 12 of 100 gives 0.12,
    /// equal masks give 0 and disjoint ones 1. Two empty masks give 0 instead of a division by
    /// zero.
    /// </summary>
    private static float Difference(bool[] a, bool[] b)
    {
        int either = 0, one = 0;
        for (int i = 0; i < a.Length; i++)
        {
            either += a[i] || b[i] ? 1 : 0;
            one += a[i] != b[i] ? 1 : 0;
        }

        return either == 0 ? 0f : one / (float)either;
    }
}
