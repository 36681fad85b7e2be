using Quorvel.Desktop.Rendering;
using Quorvel.Engine.Rendering;
using Raylib_cs;

namespace Quorvel.Benchmarks.Bench;

/// <summary>
/// The plain yardstick's meshes and textures on the card, made the plain way: each engine mesh uploaded once whole
/// with Raylib's own upload (its vertex buffers rewritten with Raylib's buffer update when the mesh was changed in
/// place; both as the game's renderer does for a mesh it draws whole, never a coarser detail or grid), each library texture made once (Raylib's own mipmaps for a repeating one). Nothing is ever let go
/// before the loop ends.
/// </summary>
internal sealed unsafe class NaiveGpuStore : IDisposable
{
    private readonly Dictionary<Engine.Rendering.Mesh, Entry> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);

    /// <summary>Raylib's one white pixel, for surfaces without a texture.</summary>
    public Texture2D White { get; } = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>The mesh as uploaded, uploading it the first time it is asked for and rewriting it when it changed.</summary>
    public Raylib_cs.Mesh Mesh(Engine.Rendering.Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var entry))
        {
            entry = new Entry(GpuMeshCache.UploadWhole(mesh), mesh.Version);
            _meshes.Add(mesh, entry);
        }
        else if (entry.Version != mesh.Version)
        {
            GpuMeshCache.Refresh(mesh, entry.Gpu);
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

    private sealed class Entry(Raylib_cs.Mesh gpu, int version)
    {
        public Raylib_cs.Mesh Gpu { get; } = gpu;

        public int Version { get; set; } = version;
    }
}
