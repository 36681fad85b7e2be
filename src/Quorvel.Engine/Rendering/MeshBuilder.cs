using System.Numerics;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles and makes a <see cref="Mesh"/> of them. Triangles face the side their vertex
/// normals point to: seen from that side their corners run clockwise, the winding of the engine's left-handed world.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _indices = [];

    /// <summary>Vertices added so far; the next vertex gets this index.</summary>
    public int VertexCount => _positions.Count;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : normal);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle whose corners run clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds a triangle wound to face the side its vertex normals point to, whichever order its corners come in.</summary>
    public void AddTriangleFacingNormals(int a, int b, int c)
    {
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(face, _normals[a] + _normals[b] + _normals[c]) < 0f)
            (b, c) = (c, b);
        AddTriangleUnlessDegenerate(a, b, c);
    }

    /// <summary>
    /// Adds the quad a-b-c-d (corners in order around it, either way round) as two triangles wound to face the
    /// side its vertex normals point to. Quads with a collapsed edge (at the pole of a sphere) keep one triangle.
    /// </summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        // The cross of the diagonals is the quad's normal even when one edge has no length.
        var face = Vector3.Cross(_positions[c] - _positions[a], _positions[d] - _positions[b]);
        var normals = _normals[a] + _normals[b] + _normals[c] + _normals[d];
        if (Vector3.Dot(face, normals) < 0f)
            (b, d) = (d, b);
        AddTriangleUnlessDegenerate(a, b, c);
        AddTriangleUnlessDegenerate(a, c, d);
    }

    /// <summary>
    /// Adds a grid of <paramref name="columns"/> by <paramref name="rows"/> quads; <paramref name="vertex"/> gives the
    /// position, normal and texture coordinate at grid parameters u and v, each from 0 to 1.
    /// </summary>
    public void AddGrid(int columns, int rows, Func<float, float, (Vector3 Position, Vector3 Normal, Vector2 Uv)> vertex)
    {
        int first = VertexCount;
        for (int j = 0; j <= rows; j++)
        {
            for (int i = 0; i <= columns; i++)
            {
                var (p, n, uv) = vertex(i / (float)columns, j / (float)rows);
                AddVertex(p, n, uv);
            }
        }
        int stride = columns + 1;
        for (int j = 0; j < rows; j++)
        {
            for (int i = 0; i < columns; i++)
            {
                int a = first + j * stride + i;
                AddQuad(a, a + 1, a + 1 + stride, a + stride);
            }
        }
    }

    /// <summary>A mesh of everything added so far; the builder may go on to make another.</summary>
    /// <summary>
    /// A flat disc about the Y axis at height <paramref name="y"/>, facing <paramref name="normal"/> (up or down),
    /// closing a round end; its texture maps straight down onto it.
    /// </summary>
    public void AddDisc(float y, Vector3 normal, float radius, int segments)
    {
        int centre = AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        int first = VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float angle = MathF.Tau * i / segments;
            var d = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            AddVertex(d * radius + Vector3.UnitY * y, normal, new Vector2(0.5f + d.X / 2f, 0.5f + d.Z / 2f));
        }
        for (int i = 0; i < segments; i++)
            AddTriangleFacingNormals(centre, first + i, first + i + 1);
    }

    public Mesh ToMesh(string name, Mesh? lowDetail = null) => new(name, [.. _positions], [.. _normals], [.. _uvs], [.. _indices]) { LowDetail = lowDetail };

    private void AddTriangleUnlessDegenerate(int a, int b, int c)
    {
        var cross = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (cross.LengthSquared() > 1e-14f)
            AddTriangle(a, b, c);
    }
}
