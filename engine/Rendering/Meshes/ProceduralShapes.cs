/*
 * Turns small value descriptions of solids into triangle meshes: profiles turned about an axis,
 * tubes, extruded outlines, primitives and posed groups of these. Build(segments) samples the
 * smooth curves, hands a point function to Surfaces.Rings for the curved side, then closes flat
 * faces with Surfaces.Fill, with everything collected in one MeshBuilder. CompoundShape runs Build
 * on its parts and bakes pose and tint into the copied vertices. Nothing is kept between builds.
 * The records that hold arrays replace the generated equality through ShapeEquality, so two shapes
 * with equal contents compare equal.
 */
namespace FruitFling.Engine.Rendering.Meshes;

using System.Numerics;

/// <summary>
/// A profile of (radius, height) points, bottom to top, turned about +Y. An end at radius 0 closes on a pole; an
/// open end gets a flat face. Options: grooves around (<see cref="Ribs"/>), one cleft down the side facing
/// <see cref="CleftTurn"/>, an axis that leans towards +X as it rises, bands of colour from bottom to top, and
/// one half (<see cref="Half"/> = +1 keeps x ≥ 0, -1 keeps x ≤ 0) closed by a cut face coloured by <see cref="Cut"/>.
/// </summary>
public sealed record RevolutionShape(Vector2[] Profile) : IMeshShape
{
    public int Ribs { get; init; }

    /// <summary>
    /// Fraction of the radius lost at the bottom of a groove. With 8 ribs and a depth of 0.1, the
    /// radius is full at turn 0 and 0.9 of that at turn 1/16.
    /// </summary>
    public float RibDepth { get; init; }

    /// <summary>
    /// Fraction of the radius removed along the middle of the cleft at mid height; 0 or less turns
    /// it off.
    /// </summary>
    public float Cleft { get; init; }

    /// <summary>Where the cleft runs, in turns from +X towards +Z (0.75 faces -Z).</summary>
    public float CleftTurn { get; init; } = 0.75f;

    /// <summary>
    /// Sideways shift at the top, in mesh units. It grows with the square of the height, so halfway
    /// up only a quarter of it applies.
    /// </summary>
    public float Lean { get; init; }

    public Color[]? Bands { get; init; }

    /// <summary>
    /// 0 builds the whole solid. The value also becomes the length of the cut face's normal, so
    /// keep to -1, 0 or +1.
    /// </summary>
    public int Half { get; init; }

    /// <summary>Stripes of <see cref="StripeColor"/> from pole to pole (a melon's rind), this many around.</summary>
    public int Stripes { get; init; }

    public Color StripeColor { get; init; } = Color.White;

    /// <summary>
    /// Also colours the flat end faces, even on a whole solid; when null or empty those faces take
    /// the nearest band colour, or white.
    /// </summary>
    public ColorStop[]? Cut { get; init; }

    public MeshData Build(int segments)
    {
        int n = Math.Clamp(segments, PrimitiveGeometry.MinSegments, PrimitiveGeometry.MaxSegments);
        // A profile of 5 points at 24 segments gives 24 * 4 / 9 = 10 steps, hence 11 rows. The
        // curve passes exactly through the first and last profile points, so the tests for open
        // ends below see the radii as given.
        Vector2[] rows = Surfaces.Curve(Profile, Surfaces.Rows(Profile.Length - 1, n));
        float bottom = rows[0].Y;
        // The floor keeps the division in Point finite for a flat profile.
        float height = MathF.Max(rows[^1].Y - bottom, 1e-4f);
        int around = Half == 0 ? n : Math.Max(3, n / 2);
        // Half a turn from -0.25 keeps the cosine, and so x, at or above 0; from 0.25 it keeps x
        // at or below 0.
        float start = Half switch { > 0 => -0.25f, < 0 => 0.25f, _ => 0f };
        float sweep = Half == 0 ? 1f : 0.5f;

        Vector3 Point(int r, int c)
        {
            float turn = start + (sweep * c / around);
            float a = turn * MathF.Tau;
            float t = (rows[r].Y - bottom) / height;
            float scale = 1f;
            if (Ribs > 0)
            {
                scale -= RibDepth * (0.5f - (0.5f * MathF.Cos(Ribs * a)));
            }

            if (Cleft > 0f)
            {
                // Wrapping to within half a turn measures the short way round: turn -0.25 and a
                // cleft at 0.75 are the same direction and give 0, not a full turn.
                float d = MathF.IEEERemainder(turn - CleftTurn, 1f) * MathF.Tau;
                // The sine is 0 at both ends, so the cleft fades out before the poles. The curve
                // may overshoot the end heights, hence the clamp on t.
                scale -= Cleft * MathF.Exp(-(d * d) / 0.12f) * MathF.Sin(MathF.PI * Math.Clamp(t, 0f, 1f));
            }

            // The smoothed curve can dip below radius 0 next to a pole, which would turn the
            // surface through its axis.
            float radius = MathF.Max(rows[r].X, 0f) * scale;
            return new Vector3((MathF.Cos(a) * radius) + (Lean * t * t), rows[r].Y, MathF.Sin(a) * radius);
        }

        var b = new MeshBuilder();
        // Stays null without bands or stripes, so vertices are added without a colour. Bands
        // follow the row number, not the height. A sine above 0.2 holds for about 44% of its
        // period, so stripes are a little narrower than the gaps.
        Func<int, int, Color>? color = Bands is { Length: > 0 } || Stripes > 0 ? (r, c) =>
        {
            Color band = Bands is { Length: > 0 } bands ? Along(bands, r / (float)(rows.Length - 1)) : Color.White;
            float a = (start + (sweep * c / around)) * MathF.Tau;
            return Stripes > 0 && MathF.Sin(Stripes * a) > 0.2f ? StripeColor : band;
        }
        : null;
        Surfaces.Rings(b, around, Half != 0, rows.Length, Point, color);
        Color bottomColor = Bands is { Length: > 0 } ? Bands[0] : Color.White;
        Color topColor = Bands is { Length: > 0 } ? Bands[^1] : Color.White;
        if (rows[0].X > 1e-4f)
        {
            // The lambda's argument is a column of the fixed row, despite its name.
            Cap(b, rows[0].Y, -Vector3.UnitY, r => Point(0, r), bottomColor);
        }

        if (rows[^1].X > 1e-4f)
        {
            Cap(b, rows[^1].Y, Vector3.UnitY, r => Point(rows.Length - 1, r), topColor);
        }

        if (Half != 0)
        {
            // The cut face: up one edge of the half-shell and down the other.
            var outline = new List<Vector3>();
            for (int r = 0; r < rows.Length; r++)
            {
                outline.Add(Point(r, 0));
            }

            for (int r = rows.Length - 1; r >= 0; r--)
            {
                outline.Add(Point(r, around));
            }

            // At a pole both edges reach the same point, which would give the face a triangle
            // without area. This drops neighbouring repeats; the check below handles the last
            // point meeting the first.
            List<Vector3> unique = [.. outline.Where((p, i) => i == 0 || Vector3.DistanceSquared(p, outline[i - 1]) > 1e-10f)];
            if (Vector3.DistanceSquared(unique[0], unique[^1]) < 1e-10f)
            {
                unique.RemoveAt(unique.Count - 1);
            }

            // A quarter of the lean is the axis shift at half height, so the centre stays on the
            // leaning axis.
            Vector3 centre = new(Lean * 0.25f, bottom + (height * 0.5f), 0f);
            // The face looks away from the half that is kept: towards -X when Half is +1.
            Surfaces.Fill(b, [.. unique], centre, new Vector3(-Half, 0f, 0f), Cut ?? [], topColor);
        }

        return b.Build();

        void Cap(MeshBuilder mb, float y, Vector3 normal, Func<int, Vector3> at, Color rim)
        {
            // A half ring needs its extra end column; the closing edge from last to first then
            // runs along the cut.
            var ring = new Vector3[Half == 0 ? around : around + 1];
            for (int c = 0; c < ring.Length; c++)
            {
                ring[c] = at(c);
            }

            Vector3 centre = new(ring.Average(p => p.X), y, ring.Average(p => p.Z));
            Surfaces.Fill(mb, ring, centre, normal, Cut ?? [], rim);
        }
    }

    /// <summary>
    /// The generated equality would compare arrays by reference. A new property that affects the
    /// mesh must be added here too.
    /// </summary>
    public bool Equals(RevolutionShape? other) =>
        other is not null && Profile.AsSpan().SequenceEqual(other.Profile) && Ribs == other.Ribs && RibDepth == other.RibDepth
        && Cleft == other.Cleft && Stripes == other.Stripes && StripeColor == other.StripeColor && CleftTurn == other.CleftTurn && Lean == other.Lean && Half == other.Half
        && ShapeEquality.Same(Bands, other.Bands) && ShapeEquality.Same(Cut, other.Cut);

    /// <summary>
    /// Leaves out some compared properties, such as RibDepth and Stripes; shapes differing only
    /// there share a hash and Equals separates them.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(ShapeEquality.Hash(Profile), Ribs, Cleft, Lean, Half, ShapeEquality.Hash(Bands));

    /// <summary>
    /// Blends evenly spaced bands and needs at least one. With 3 bands, t = 0.75 gives u = 1.5,
    /// halfway between the second and third; t = 1 stays on the last pair with weight 1.
    /// </summary>
    internal static Color Along(Color[] bands, float t)
    {
        if (bands.Length == 1)
        {
            return bands[0];
        }

        float u = Math.Clamp(t, 0f, 1f) * (bands.Length - 1);
        int k = Math.Min((int)u, bands.Length - 2);
        return Color.Lerp(bands[k], bands[k + 1], u - k);
    }
}

/// <summary>
/// A tube through the <see cref="Path"/> points with a radius at each; an end of radius 0 closes on a point, an
/// open end on a flat face. <see cref="From"/>/<see cref="To"/> keep a stretch of it (a cut piece) whose cut ends
/// are coloured by <see cref="Cut"/>.
/// </summary>
public sealed record TubeShape(Vector3[] Path, float[] Radii) : IMeshShape
{
    public Color[]? Bands { get; init; }

    /// <summary>
    /// Measured in path spans, not in length: on a path of 5 points, 0.5 is the third point however
    /// unevenly they are spaced.
    /// </summary>
    public float From { get; init; }

    public float To { get; init; } = 1f;

    public ColorStop[]? Cut { get; init; }

    /// <summary>Scale of the cross-section across the curve's plane (1 round, below 1 flatter).</summary>
    public float Flatten { get; init; } = 1f;

    /// <summary>Stripes of <see cref="StripeColor"/> from end to end (a melon's rind), this many around.</summary>
    public int Stripes { get; init; }

    public Color StripeColor { get; init; } = Color.White;

    public MeshData Build(int segments)
    {
        int n = Math.Clamp(segments, PrimitiveGeometry.MinSegments, PrimitiveGeometry.MaxSegments);
        int spans = Path.Length - 1;
        int count = Surfaces.Rows(spans, n);
        Vector3[] all = Surfaces.Curve(Path, count);
        // Radii ride in X to reuse the Vector2 curve; Y is ignored. They are spread over their own
        // spans, so a radius lines up with its path point only when both arrays have the same
        // length.
        Vector2[] radii = Surfaces.Curve([.. Radii.Select((r, i) => new Vector2(r, i))], count);
        // Cuts snap to sampled rows: with 12 steps, 0.25 to 0.75 keeps rows 3 to 9, 7 in all.
        // Points and frames come from the whole path, so pieces cut at the same fraction share the
        // same ring.
        int first = (int)MathF.Round(Math.Clamp(From, 0f, 1f) * count);
        int last = (int)MathF.Round(Math.Clamp(To, 0f, 1f) * count);
        int rows = last - first + 1;

        // Frames carried along the curve without twisting.
        var tangents = new Vector3[all.Length];
        for (int i = 0; i < all.Length; i++)
        {
            // Spans both neighbours, or just one at the ends; coinciding points fall back to +Y.
            Vector3 d = all[Math.Min(i + 1, all.Length - 1)] - all[Math.Max(i - 1, 0)];
            tangents[i] = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
        }

        var normals = new Vector3[all.Length];
        // A seed nearly parallel to the tangent would make the cross product vanish.
        Vector3 seed = MathF.Abs(tangents[0].Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX;
        normals[0] = Vector3.Normalize(Vector3.Cross(seed, tangents[0]));
        for (int i = 1; i < all.Length; i++)
        {
            // Removes the part of the previous normal that lies along the new tangent, which turns
            // the frame no more than the bend requires.
            Vector3 v = normals[i - 1] - (Vector3.Dot(normals[i - 1], tangents[i]) * tangents[i]);
            normals[i] = v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : normals[i - 1];
        }

        Vector3 Point(int r, int c)
        {
            int i = first + r;
            float a = c * MathF.Tau / n;
            // This order of the product makes the side wind outwards. For a path in the XY plane
            // it points along Z, the direction Flatten scales.
            Vector3 w = Vector3.Cross(normals[i], tangents[i]);
            float radius = MathF.Max(radii[i].X, 0f);
            return all[i] + (((normals[i] * MathF.Cos(a)) + (w * MathF.Sin(a) * Flatten)) * radius);
        }

        var b = new MeshBuilder();
        Func<int, int, Color>? color = Bands is { Length: > 0 } || Stripes > 0 ? (r, c) =>
        {
            Color band = Bands is { Length: > 0 } bands ? RevolutionShape.Along(bands, (first + r) / (float)count) : Color.White;
            return Stripes > 0 && MathF.Sin(Stripes * c * MathF.Tau / n) > 0.2f ? StripeColor : band;
        }
        : null;
        Surfaces.Rings(b, n, false, rows, Point, color);
        // Only an end moved inwards by From or To counts as cut; a natural end is filled with its
        // band colour.
        End(b, 0, -tangents[first], first > 0);
        End(b, rows - 1, tangents[last], last < count);
        return b.Build();

        void End(MeshBuilder mb, int r, Vector3 normal, bool cut)
        {
            if (radii[first + r].X <= 1e-4f)
            {
                return;
            }

            var ring = new Vector3[n];
            for (int c = 0; c < n; c++)
            {
                ring[c] = Point(r, c);
            }

            Color rim = Bands is { Length: > 0 } bb ? RevolutionShape.Along(bb, (first + r) / (float)count) : Color.White;
            Surfaces.Fill(mb, ring, all[first + r], normal, cut ? Cut ?? [] : [], rim);
        }
    }

    public bool Equals(TubeShape? other) =>
        other is not null && Path.AsSpan().SequenceEqual(other.Path) && Radii.AsSpan().SequenceEqual(other.Radii) && From == other.From
        && To == other.To && Flatten == other.Flatten && Stripes == other.Stripes && StripeColor == other.StripeColor
        && ShapeEquality.Same(Bands, other.Bands) && ShapeEquality.Same(Cut, other.Cut);

    public override int GetHashCode() => HashCode.Combine(ShapeEquality.Hash(Path), ShapeEquality.Hash(Radii), From, To);
}

/// <summary>A closed outline in the XY plane (counter-clockwise seen from +Z) pushed <see cref="Depth"/> along Z, centred; rounded when <see cref="Smooth"/>.</summary>
public sealed record ExtrusionShape(Vector2[] Outline, float Depth) : IMeshShape
{
    public bool Smooth { get; init; } = true;

    public MeshData Build(int segments)
    {
        // The point count never drops below the outline's own, and a smooth outline can have at
        // most 64 points because Clamp throws when its minimum exceeds its maximum.
        Vector2[] outline = Smooth ? ClosedCurve(Outline, Math.Clamp(segments * 2, Outline.Length, 64)) : Outline;
        int n = outline.Length;
        float h = Depth * 0.5f;
        var b = new MeshBuilder();
        var front = new Vector3[n];
        var back = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            front[i] = new Vector3(outline[i], h);
            back[i] = new Vector3(outline[i], -h);
        }

        // Both faces are fans around this mean, so outline points should be in straight view of it
        // or triangles spill outside.
        Vector2 mid = outline.Aggregate(Vector2.Zero, (s, p) => s + p) / n;
        Surfaces.Fill(b, front, new Vector3(mid, h), Vector3.UnitZ, [], Color.White);
        Surfaces.Fill(b, back, new Vector3(mid, -h), -Vector3.UnitZ, [], Color.White);
        // The side gets its own vertices, as sharing those of the flat faces would lose the hard
        // edge.
        int side = b.VertexCount;
        for (int i = 0; i < n; i++)
        {
            Vector2 prev = outline[(i + n - 1) % n];
            Vector2 next = outline[(i + 1) % n];
            Vector2 e = next - prev;
            // Rotates the direction between the neighbours by a quarter turn clockwise, which
            // points outwards only for a counter-clockwise outline: at the rightmost point (0, 1)
            // becomes (1, 0).
            var normal = Vector3.Normalize(new Vector3(e.Y, -e.X, 0f));
            b.Vertex(front[i], normal);
            b.Vertex(back[i], normal);
        }

        for (int i = 0; i < n; i++)
        {
            // Front and back vertices alternate, so point i has its front at side + 2i and its
            // back one later.
            int f = side + (2 * i);
            int f1 = side + (2 * ((i + 1) % n));
            b.Quad(f + 1, f1 + 1, f1, f);
        }

        return b.Build();
    }

    public bool Equals(ExtrusionShape? other) =>
        other is not null && Outline.AsSpan().SequenceEqual(other.Outline) && Depth == other.Depth && Smooth == other.Smooth;

    public override int GetHashCode() => HashCode.Combine(ShapeEquality.Hash(Outline), Depth, Smooth);

    /// <summary>
    /// Catmull-Rom curve with wrapping indices; the start is not repeated at the end. With 4 points
    /// and 8 samples, sample 3 gives u = 1.5, midway between points 1 and 2. When count is not a
    /// multiple of the point count, some given points are passed over.
    /// </summary>
    private static Vector2[] ClosedCurve(Vector2[] points, int count)
    {
        var result = new Vector2[count];
        int m = points.Length;
        for (int s = 0; s < count; s++)
        {
            float u = s / (float)count * m;
            int k = (int)u;
            float t = u - k;
            Vector2 p0 = points[(k + m - 1) % m];
            Vector2 p1 = points[k % m];
            Vector2 p2 = points[(k + 1) % m];
            Vector2 p3 = points[(k + 2) % m];
            result[s] = 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t * t) + (((3f * p1) - p0 - (3f * p2) + p3) * t * t * t));
        }

        return result;
    }
}

/// <summary>A primitive as a shape, so it can be a part of a <see cref="CompoundShape"/>.</summary>
public sealed record PrimitiveShape(PrimitiveMesh Mesh) : IMeshShape
{
    public MeshData Build(int segments) => PrimitiveGeometry.Build(Mesh, segments);
}

/// <summary>One part of a compound: a shape at a pose, tinted; <see cref="Detail"/> scales its segments (small parts need fewer).</summary>
public readonly record struct ShapePart(IMeshShape Shape, Matrix4x4 Pose, Color Color, float Detail = 1f);

/// <summary>Several shapes baked into one mesh with their colours in the vertices: one draw for a whole model.</summary>
public sealed record CompoundShape(ShapePart[] Parts) : IMeshShape
{
    public MeshData Build(int segments)
    {
        var b = new MeshBuilder();
        foreach (ShapePart part in Parts)
        {
            // Detail multiplies through nested compounds, since an inner one receives the already
            // scaled number.
            int s = Math.Clamp((int)MathF.Round(segments * part.Detail), PrimitiveGeometry.MinSegments, PrimitiveGeometry.MaxSegments);
            MeshData data = part.Shape.Build(s);
            Matrix4x4.Invert(part.Pose, out Matrix4x4 inverse);
            // The inverse transpose keeps normals perpendicular to the surface under uneven
            // scaling, where the pose itself would tilt them.
            Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
            // Must be read before the part's vertices are added, as its indices count from 0.
            int offset = b.VertexCount;
            for (int i = 0; i < data.Positions.Length; i++)
            {
                Vector3 p = Vector3.Transform(data.Positions[i], part.Pose);
                Vector3 nrm = Vector3.TransformNormal(data.Normals[i], normalMatrix);
                nrm = nrm.LengthSquared() > 1e-12f ? Vector3.Normalize(nrm) : Vector3.UnitY;
                Color c = data.Colors?[i] ?? Color.White;
                b.Vertex(p, nrm, new Color(c.R * part.Color.R, c.G * part.Color.G, c.B * part.Color.B, c.A * part.Color.A));
            }

            // A mirroring pose turns the winding inside out.
            bool flip = part.Pose.GetDeterminant() < 0f;
            for (int i = 0; i < data.Indices.Length; i += 3)
            {
                int a = offset + data.Indices[i];
                int bb = offset + data.Indices[i + 1];
                int c = offset + data.Indices[i + 2];
                if (flip)
                {
                    b.Triangle(a, c, bb);
                }
                else
                {
                    b.Triangle(a, bb, c);
                }
            }
        }

        return b.Build();
    }

    /// <summary>
    /// Parts compare their shapes through each shape's own Equals, so nested arrays are compared by
    /// content as well.
    /// </summary>
    public bool Equals(CompoundShape? other) => other is not null && Parts.AsSpan().SequenceEqual(other.Parts);

    public override int GetHashCode() => ShapeEquality.Hash(Parts);
}

internal static class ShapeEquality
{
    /// <summary>
    /// Null equals only null: a null and an empty array count as different here, though Hash gives
    /// them the same value.
    /// </summary>
    public static bool Same<T>(T[]? a, T[]? b)
        where T : IEquatable<T> => a == null ? b == null : b != null && a.AsSpan().SequenceEqual(b);

    /// <summary>
    /// Depends on the order of items. HashCode is seeded per process, so the result must not be
    /// stored or compared between runs.
    /// </summary>
    public static int Hash<T>(T[]? items)
    {
        var h = default(HashCode);
        foreach (T item in items ?? [])
        {
            h.Add(item);
        }

        return h.ToHashCode();
    }
}
