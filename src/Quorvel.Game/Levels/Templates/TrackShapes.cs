namespace Quorvel.Game.Levels.Templates;

/// <summary>Meshes of the track objects that the primitives do not give directly: placed parts, gate frames, buckets.</summary>
internal static class TrackShapes
{
    /// <summary>A copy of <paramref name="mesh"/> with every vertex moved by <paramref name="offset"/>.</summary>
    public static Mesh Moved(Mesh mesh, Vector3 offset, string? name = null)
    {
        var positions = mesh.Positions.Select(p => p + offset).ToArray();
        return new Mesh(name ?? mesh.Name, positions, [.. mesh.Normals], [.. mesh.Uvs], [.. mesh.Indices]);
    }

    /// <summary>Several meshes as one surface.</summary>
    public static Mesh Merged(string name, params Mesh[] parts)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        foreach (var part in parts)
        {
            int first = positions.Count;
            positions.AddRange(part.Positions);
            normals.AddRange(part.Normals);
            uvs.AddRange(part.Uvs);
            indices.AddRange(part.Indices.Select(i => first + i));
        }
        return new Mesh(name, [.. positions], [.. normals], [.. uvs], [.. indices]);
    }

    /// <summary>
    /// A gate of <paramref name="width"/> by <paramref name="height"/> standing on its base centre: surface 0 is the
    /// frame (two posts, a beam and a sill), surface 1 the glass pane inside it.
    /// </summary>
    public static Mesh Gate(float width, float height)
    {
        return Shapes.Cached($"gate-{width:0.###}x{height:0.###}", () =>
        {
            const float post = 0.16f;
            const float depth = 0.18f;
            var left = Moved(Primitives.RoundedBox(new Vector3(post, height, depth), 0.06f, 3), new Vector3(-(width - post) / 2f, height / 2f, 0f));
            var right = Moved(Primitives.RoundedBox(new Vector3(post, height, depth), 0.06f, 3), new Vector3((width - post) / 2f, height / 2f, 0f));
            var beam = Moved(Primitives.RoundedBox(new Vector3(width + 0.08f, 0.2f, depth + 0.04f), 0.07f, 3), new Vector3(0f, height - 0.1f, 0f));
            var sill = Moved(Primitives.RoundedBox(new Vector3(width, 0.08f, depth), 0.03f, 2), new Vector3(0f, 0.04f, 0f));
            var frame = Merged("gate-frame", left, right, beam, sill);
            var pane = Moved(Primitives.Box(new Vector3(width - post * 2f, height - 0.28f, 0.04f)), new Vector3(0f, (height - 0.2f + 0.08f) / 2f, 0f), "gate-pane");
            return Mesh.Combine("gate", frame, pane);
        });
    }

    /// <summary>
    /// An open bucket whose origin is just under the rim: surface 0 is the outside (a tapered wall, the base, a rolled
    /// rim and a band), surface 1 the inside (the inner wall and the floor), so the inside can be shaded darker.
    /// </summary>
    public static Mesh Bucket => Shapes.Cached("bucket", () =>
    {
        const int segments = 28;
        const float top = 0.1f;
        const float bottom = -0.36f;
        const float topRadius = 0.33f;
        const float bottomRadius = 0.25f;
        const float wall = 0.035f;
        var outside = new MeshBuilder();
        outside.AddGrid(segments, 1, (u, v) =>
        {
            float r = bottomRadius + (topRadius - bottomRadius) * v;
            var around = Around(u * MathF.Tau);
            var normal = Vector3.Normalize(around * (top - bottom) + Vector3.UnitY * -(topRadius - bottomRadius));
            return (around * r + Vector3.UnitY * (bottom + (top - bottom) * v), normal, new Vector2(u, v));
        });
        outside.AddDisc(bottom, -Vector3.UnitY, bottomRadius, segments);
        var rim = Moved(Primitives.Torus(topRadius - wall / 2f, 0.035f, segments, 8), new Vector3(0f, top, 0f));
        var band = Moved(Primitives.Torus(bottomRadius + 0.035f, 0.022f, segments, 6), new Vector3(0f, bottom + 0.12f, 0f));

        // The inside faces the middle.
        var inside = new MeshBuilder();
        inside.AddGrid(segments, 1, (u, v) =>
        {
            float r = bottomRadius - wall + (topRadius - bottomRadius) * v;
            var around = Around(u * MathF.Tau);
            return (around * r + Vector3.UnitY * (bottom + wall + (top - bottom - wall) * v), -around, new Vector2(u, v));
        });
        inside.AddDisc(bottom + wall, Vector3.UnitY, bottomRadius - wall, segments);
        return Mesh.Combine("bucket", Merged("bucket-outside", outside.ToMesh("bucket-wall"), rim, band), inside.ToMesh("bucket-inside"));
    });

    /// <summary>The bucket's carrying handle: a thin half ring over the top.</summary>
    public static Mesh Handle => Shapes.Cached("bucket-handle", () =>
    {
        var builder = new MeshBuilder();
        const float radius = 0.33f;
        const float tube = 0.018f;
        builder.AddGrid(16, 6, (u, v) =>
        {
            float a = MathF.PI * u;
            var centre = new Vector3(-MathF.Cos(a) * radius, MathF.Sin(a) * radius * 0.8f, 0f);
            var along = Vector3.Normalize(new Vector3(MathF.Sin(a), MathF.Cos(a) * 0.8f, 0f));
            var side = Vector3.UnitZ;
            var up = Vector3.Cross(along, side);
            float t = v * MathF.Tau;
            var n = side * MathF.Cos(t) + up * MathF.Sin(t);
            return (centre + n * tube, n, new Vector2(u, v));
        });
        return builder.ToMesh("bucket-handle");
    });

    private static Vector3 Around(float angle) => new(MathF.Sin(angle), 0f, MathF.Cos(angle));

}
