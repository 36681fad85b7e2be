using Quorvel.Engine.Deformation;
using Quorvel.Engine.Rendering;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Engine meshes on the graphics card: each is uploaded once, its vertex buffers rewritten when its version
/// grows, and it is unloaded once no renderer has drawn it for a while (its level was unloaded). A glass's grid is
/// drawn over fewer corners where it is smooth (<see cref="GridDetail"/>).
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before it leaves the card.</summary>
    private const long UnusedFramesBeforeUnload = 600;

    private const int MaxIndexedVertices = ushort.MaxValue;

    /// <summary>The vertex buffer of the indices in an uploaded mesh.</summary>
    private const int IndexBuffer = 6;

    /// <summary>Grids with fewer corners than this are drawn whole: checking their blocks would gain nothing.</summary>
    private const int MinGridVertices = 1024;

    private readonly Dictionary<Engine.Rendering.Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Engine.Rendering.Mesh> _stale = new(1024);
    // Entries of meshes let go, for meshes seen again later: a far stretch of track is let go and comes back.
    private readonly Stack<Entry> _spare = new(1024);

    public int Count => _entries.Count;

    /// <summary>The uploaded form of <paramref name="mesh"/>, uploading or refreshing it first when needed.</summary>
    public Raylib_cs.Mesh Get(Engine.Rendering.Mesh mesh, long frame) => Fetch(mesh, frame).Gpu;

    /// <summary>
    /// The same, for drawing <paramref name="mesh"/> placed by <paramref name="model"/> in the view of
    /// <paramref name="viewProjection"/> from <paramref name="view"/>: a glass grid is then drawn over only its
    /// blocks that may show, each at the step its size on screen allows.
    /// </summary>
    public Raylib_cs.Mesh Get(Engine.Rendering.Mesh mesh, long frame, in System.Numerics.Matrix4x4 viewProjection, in System.Numerics.Matrix4x4 model, in GridView view)
    {
        var entry = Fetch(mesh, frame, chooseSteps: false);
        if (entry.Detail is not { } detail)
            return entry.Gpu;
        bool rebuild = detail.Cull(mesh.Positions, viewProjection, model);
        // The steps follow the shape and the camera: chosen again when either moved, after the cull has found
        // which blocks show and how far off each is.
        if (rebuild || entry.ChosenVersion != mesh.Version || entry.ChosenFrom != view)
        {
            rebuild |= detail.Choose(mesh.Positions, mesh.Normals, view);
            entry.ChosenVersion = mesh.Version;
            entry.ChosenFrom = view;
        }
        if (rebuild)
            RebuildIndices(ref entry.Gpu, detail);
        return entry.Gpu;
    }

    private Entry Fetch(Engine.Rendering.Mesh mesh, long frame, bool chooseSteps = true)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = _spare.Count > 0 ? _spare.Pop() : new Entry();
            entry.Detail = DetailFor(mesh);
            entry.Gpu = Upload(mesh, entry.Detail);
            entry.Version = mesh.Version;
            entry.ChosenVersion = -1;
            _entries.Add(mesh, entry);
        }
        else if (entry.Version != mesh.Version)
        {
            Refresh(mesh, entry.Gpu);
            if (chooseSteps && entry.Detail is { } detail && detail.Choose(mesh.Positions, mesh.Normals))
                RebuildIndices(ref entry.Gpu, detail);
            entry.Version = mesh.Version;
        }
        entry.LastUsedFrame = frame;
        return entry;
    }

    /// <summary>Unloads meshes that no renderer has drawn lately.</summary>
    public void UnloadUnused(long frame)
    {
        _stale.Clear();
        foreach (var (mesh, entry) in _entries)
        {
            if (frame - entry.LastUsedFrame > UnusedFramesBeforeUnload)
                _stale.Add(mesh);
        }
        foreach (var mesh in _stale)
        {
            Raylib.UnloadMesh(_entries[mesh].Gpu);
            _entries.Remove(mesh, out var entry);
            _spare.Push(entry!);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            Raylib.UnloadMesh(entry.Gpu);
        _entries.Clear();
    }

    /// <summary>A grid detail for a large glass grid that is sent indexed, else null.</summary>
    private static GridDetail? DetailFor(Engine.Rendering.Mesh mesh)
    {
        var grid = GlassMesh.GridOf(mesh);
        int count = mesh.Positions.Length;
        if (grid is null || grid.Columns * grid.Rows != count || count < MinGridVertices || count > MaxIndexedVertices)
            return null;
        return new GridDetail(grid.Columns, grid.Rows);
    }

    private static Raylib_cs.Mesh Upload(Engine.Rendering.Mesh mesh, GridDetail? detail) =>
        detail is not null ? UploadGrid(mesh, detail) : UploadWhole(mesh);

    /// <summary>A mesh's corners and triangles as they are, with Raylib's own upload (the benchmarks' plain loop uses it too).</summary>
    internal static Raylib_cs.Mesh UploadWhole(Engine.Rendering.Mesh mesh)
    {
        // Raylib indexes with 16 bits; a bigger mesh is sent as plain triangles, three vertices each.
        bool indexed = mesh.Positions.Length <= MaxIndexedVertices;
        int vertexCount = indexed ? mesh.Positions.Length : mesh.Indices.Length;
        var gpu = new Raylib_cs.Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = mesh.Indices.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float))),
        };
        if (indexed)
        {
            gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort)));
            // The engine winds front faces clockwise on screen; the graphics library culls by counter-clockwise
            // fronts, so every triangle is sent with its last two corners swapped.
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                gpu.Indices[t] = (ushort)mesh.Indices[t];
                gpu.Indices[t + 1] = (ushort)mesh.Indices[t + 2];
                gpu.Indices[t + 2] = (ushort)mesh.Indices[t + 1];
            }
        }
        WriteVertices(mesh, gpu, indexed);
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>
    /// Rewrites the vertex buffers of a mesh shaped in place (a deformed glass) where they lie on the card: only
    /// positions and normals change in place, so the texture coordinates and indices stay as uploaded.
    /// </summary>
    internal static void Refresh(Engine.Rendering.Mesh mesh, Raylib_cs.Mesh gpu)
    {
        bool indexed = gpu.Indices != null;
        int count = gpu.VertexCount;
        if (indexed)
        {
            // Engine vectors are three packed floats, as the buffers hold them: copy them straight across.
            fixed (System.Numerics.Vector3* positions = mesh.Positions)
                Buffer.MemoryCopy(positions, gpu.Vertices, count * 3L * sizeof(float), count * 3L * sizeof(float));
            fixed (System.Numerics.Vector3* normals = mesh.Normals)
                Buffer.MemoryCopy(normals, gpu.Normals, count * 3L * sizeof(float), count * 3L * sizeof(float));
        }
        else
        {
            WritePositionsAndNormals(mesh, gpu);
        }
        Raylib.UpdateMeshBuffer(gpu, 0, gpu.Vertices, count * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(gpu, 2, gpu.Normals, count * 3 * sizeof(float), 0);
    }

    /// <summary>
    /// Uploads a glass grid with room for every cell's two triangles, at the steps its shape allows now.
    /// </summary>
    private static Raylib_cs.Mesh UploadGrid(Engine.Rendering.Mesh mesh, GridDetail detail)
    {
        var gpu = new Raylib_cs.Mesh
        {
            VertexCount = mesh.Positions.Length,
            Vertices = (float*)Raylib.MemAlloc((uint)(mesh.Positions.Length * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(mesh.Positions.Length * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(mesh.Positions.Length * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(detail.Capacity * sizeof(ushort))),
        };
        // The card's index buffer is made as large as the finest list, so any later list fits in it.
        var indices = new Span<ushort>(gpu.Indices, detail.Capacity);
        indices.Clear();
        gpu.TriangleCount = detail.Capacity / 3;
        WriteVertices(mesh, gpu, indexed: true);
        Raylib.UploadMesh(ref gpu, false);
        detail.Choose(mesh.Positions, mesh.Normals);
        gpu.TriangleCount = detail.Build(indices) / 3;
        Raylib.UpdateMeshBuffer(gpu, IndexBuffer, gpu.Indices, gpu.TriangleCount * 3 * sizeof(ushort), 0);
        return gpu;
    }

    /// <summary>Rebuilds a glass grid's index list after a block's step changed or it came into the view or left it.</summary>
    private static void RebuildIndices(ref Raylib_cs.Mesh gpu, GridDetail detail)
    {
        gpu.TriangleCount = detail.Build(new Span<ushort>(gpu.Indices, detail.Capacity)) / 3;
        Raylib.UpdateMeshBuffer(gpu, IndexBuffer, gpu.Indices, gpu.TriangleCount * 3 * sizeof(ushort), 0);
    }

    private static void WriteVertices(Engine.Rendering.Mesh mesh, Raylib_cs.Mesh gpu, bool indexed)
    {
        if (indexed)
        {
            for (int v = 0; v < gpu.VertexCount; v++)
                WriteVertex(mesh, gpu, v, v);
        }
        else
        {
            for (int v = 0; v < gpu.VertexCount; v++)
                WriteVertex(mesh, gpu, v, UnindexedSource(mesh, v));
        }
    }

    private static void WriteVertex(Engine.Rendering.Mesh mesh, Raylib_cs.Mesh gpu, int v, int source)
    {
        var p = mesh.Positions[source];
        var n = mesh.Normals[source];
        var uv = mesh.Uvs[source];
        gpu.Vertices[v * 3] = p.X;
        gpu.Vertices[v * 3 + 1] = p.Y;
        gpu.Vertices[v * 3 + 2] = p.Z;
        gpu.Normals[v * 3] = n.X;
        gpu.Normals[v * 3 + 1] = n.Y;
        gpu.Normals[v * 3 + 2] = n.Z;
        gpu.TexCoords[v * 2] = uv.X;
        gpu.TexCoords[v * 2 + 1] = uv.Y;
    }

    private static void WritePositionsAndNormals(Engine.Rendering.Mesh mesh, Raylib_cs.Mesh gpu)
    {
        for (int v = 0; v < gpu.VertexCount; v++)
        {
            int source = UnindexedSource(mesh, v);
            var p = mesh.Positions[source];
            var n = mesh.Normals[source];
            gpu.Vertices[v * 3] = p.X;
            gpu.Vertices[v * 3 + 1] = p.Y;
            gpu.Vertices[v * 3 + 2] = p.Z;
            gpu.Normals[v * 3] = n.X;
            gpu.Normals[v * 3 + 1] = n.Y;
            gpu.Normals[v * 3 + 2] = n.Z;
        }
    }

    /// <summary>The engine vertex behind the v-th plain vertex, with each triangle's winding turned as for indexed meshes.</summary>
    private static int UnindexedSource(Engine.Rendering.Mesh mesh, int v)
    {
        int corner = v % 3;
        int triangle = v - corner;
        return mesh.Indices[triangle + (corner == 0 ? 0 : 3 - corner)];
    }

    private sealed class Entry
    {
        public Raylib_cs.Mesh Gpu;
        public GridDetail? Detail;
        public int Version;
        public long LastUsedFrame;
        // The shape and the view the grid's steps were last chosen for by their size on screen.
        public int ChosenVersion;
        public GridView ChosenFrom;
    }
}
