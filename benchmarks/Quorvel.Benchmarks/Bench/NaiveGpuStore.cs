using Quorvel.Engine.Rendering;
using Raylib_cs;

namespace Quorvel.Benchmarks.Bench;

/// <summary>
/// The plain yardstick's meshes and textures on the card, made the plain way: each engine mesh uploaded once with
/// Raylib's own upload (its vertex buffers rewritten with Raylib's buffer update when the mesh was changed in
/// place), each library texture made once (Raylib's own mipmaps for a repeating one). Nothing is ever let go
/// before the loop ends.
/// </summary>
internal sealed unsafe class NaiveGpuStore : IDisposable
{
    private const int MaxIndexedVertices = ushort.MaxValue;

    private readonly Dictionary<Engine.Rendering.Mesh, Entry> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);

    /// <summary>Raylib's one white pixel, for surfaces without a texture.</summary>
    public Texture2D White { get; } = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>The mesh as uploaded, uploading it the first time it is asked for and rewriting it when it changed.</summary>
    public Raylib_cs.Mesh Mesh(Engine.Rendering.Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var entry))
        {
            entry = new Entry(Upload(mesh), mesh.Version);
            _meshes.Add(mesh, entry);
        }
        else if (entry.Version != mesh.Version)
        {
            Rewrite(mesh, entry.Gpu);
            entry.Version = mesh.Version;
        }
        return entry.Gpu;
    }

    /// <summary>The named texture (white for none or for a name the library does not know).</summary>
    public Texture2D Texture(string? name)
    {
        if (name is null)
            return White;
        if (_textures.TryGetValue(name, out var texture))
            return texture;
        texture = TextureLibrary.Generate(name) is { } data ? Upload(data) : White;
        _textures.Add(name, texture);
        return texture;
    }

    public void Dispose()
    {
        foreach (var entry in _meshes.Values)
            Raylib.UnloadMesh(entry.Gpu);
        foreach (var texture in _textures.Values)
        {
            if (texture.Id != White.Id)
                Raylib.UnloadTexture(texture);
        }
        _meshes.Clear();
        _textures.Clear();
    }

    private static Texture2D Upload(TextureData data)
    {
        Texture2D texture;
        fixed (byte* pixels = data.Rgba)
        {
            var image = new Image { Data = pixels, Width = data.Width, Height = data.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (data.Repeats)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        }
        else
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        }
        return texture;
    }

    /// <summary>
    /// Raylib indexes with 16 bits, so a bigger mesh goes as plain triangles. The engine winds front faces the other
    /// way round from the graphics library's culling, so each triangle is sent with its last two corners swapped.
    /// </summary>
    private static Raylib_cs.Mesh Upload(Engine.Rendering.Mesh mesh)
    {
        bool indexed = mesh.Positions.Length <= MaxIndexedVertices;
        int count = indexed ? mesh.Positions.Length : mesh.Indices.Length;
        var gpu = new Raylib_cs.Mesh
        {
            VertexCount = count,
            TriangleCount = mesh.Indices.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
        };
        if (indexed)
        {
            gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort)));
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                gpu.Indices[t] = (ushort)mesh.Indices[t];
                gpu.Indices[t + 1] = (ushort)mesh.Indices[t + 2];
                gpu.Indices[t + 2] = (ushort)mesh.Indices[t + 1];
            }
        }
        for (int v = 0; v < count; v++)
        {
            int source = indexed ? v : Unindexed(mesh, v);
            WriteCorner(mesh, gpu, v, source);
            var uv = mesh.Uvs[source];
            gpu.TexCoords[v * 2] = uv.X;
            gpu.TexCoords[v * 2 + 1] = uv.Y;
        }
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>A mesh changed in place (the glass) has new positions and normals; its corners' order stays.</summary>
    private static void Rewrite(Engine.Rendering.Mesh mesh, Raylib_cs.Mesh gpu)
    {
        bool indexed = gpu.Indices != null;
        for (int v = 0; v < gpu.VertexCount; v++)
            WriteCorner(mesh, gpu, v, indexed ? v : Unindexed(mesh, v));
        Raylib.UpdateMeshBuffer(gpu, 0, gpu.Vertices, gpu.VertexCount * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(gpu, 2, gpu.Normals, gpu.VertexCount * 3 * sizeof(float), 0);
    }

    private static void WriteCorner(Engine.Rendering.Mesh mesh, Raylib_cs.Mesh gpu, int v, int source)
    {
        var p = mesh.Positions[source];
        var n = mesh.Normals[source];
        gpu.Vertices[v * 3] = p.X;
        gpu.Vertices[v * 3 + 1] = p.Y;
        gpu.Vertices[v * 3 + 2] = p.Z;
        gpu.Normals[v * 3] = n.X;
        gpu.Normals[v * 3 + 1] = n.Y;
        gpu.Normals[v * 3 + 2] = n.Z;
    }

    private static int Unindexed(Engine.Rendering.Mesh mesh, int v)
    {
        int corner = v % 3;
        return mesh.Indices[v - corner + (corner == 0 ? 0 : 3 - corner)];
    }

    private sealed class Entry(Raylib_cs.Mesh gpu, int version)
    {
        public Raylib_cs.Mesh Gpu { get; } = gpu;

        public int Version { get; set; } = version;
    }
}
