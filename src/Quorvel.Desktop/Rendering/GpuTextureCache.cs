using Quorvel.Engine.Rendering;
using Quorvel.Engine.Services;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Textures of the texture library on the graphics card, by name, made and uploaded on first use. Patterns repeat
/// and are mipmapped so a long track stays calm in the distance; pictures are clamped at their edges.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly ILog _log;

    public GpuTextureCache(ILog log)
    {
        _log = log;
        White = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Raylib's one white pixel, for surfaces without a texture.</summary>
    public Texture2D White { get; }

    /// <summary>The texture of that name, or white for none; an unknown name is reported once and drawn white.</summary>
    public Texture2D Get(string? name)
    {
        if (name is null)
            return White;
        if (_textures.TryGetValue(name, out var texture))
            return texture;
        var data = TextureLibrary.Generate(name);
        if (data is null)
        {
            _log.Warning($"No texture is called '{name}'; it is drawn plain white.");
            texture = White;
        }
        else
        {
            texture = Upload(data);
        }
        _textures.Add(name, texture);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            if (texture.Id != White.Id)
                Raylib.UnloadTexture(texture);
        }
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
}
