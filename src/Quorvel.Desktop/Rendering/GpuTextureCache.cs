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
        return Add(name, Make(name));
    }

    /// <summary>
    /// Puts the named textures on the card ahead of their first use. Their pixels (painted on the processor, the
    /// longest part of a level's first frame) and their smaller copies are made side by side on every core; the
    /// uploads follow here, on the thread that owns the GL. Names already on the card or given twice are made once.
    /// </summary>
    public void Prepare(IEnumerable<string> names)
    {
        var missing = names.Distinct(StringComparer.Ordinal).Where(name => !_textures.ContainsKey(name)).ToArray();
        if (missing.Length == 0)
            return;
        var made = new Pixels?[missing.Length];
        // Each texture's painter reads only its own inputs and writes pixels of its own.
        Parallel.For(0, missing.Length, i => made[i] = Make(missing[i]));
        for (int i = 0; i < missing.Length; i++)
            Add(missing[i], made[i]);
    }

    /// <summary>A texture's pixels as they go to the card: with its smaller copies when it repeats.</summary>
    private sealed record Pixels(TextureData Data, byte[] Levels, int LevelCount);

    private static Pixels? Make(string name)
    {
        if (TextureLibrary.Generate(name) is not { } data)
            return null;
        if (!data.Repeats)
            return new Pixels(data, data.Rgba, 1);
        var levels = MipChain.Build(data.Rgba, data.Width, data.Height, 4, out int count);
        return new Pixels(data, levels, count);
    }

    private Texture2D Add(string name, Pixels? pixels)
    {
        Texture2D texture;
        if (pixels is null)
        {
            _log.Warning($"No texture is called '{name}'; it is drawn plain white.");
            texture = White;
        }
        else
        {
            texture = Upload(pixels);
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

    private static Texture2D Upload(Pixels made)
    {
        var data = made.Data;
        Texture2D texture;
        fixed (byte* pixels = made.Levels)
        {
            var image = new Image { Data = pixels, Width = data.Width, Height = data.Height, Mipmaps = made.LevelCount, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (data.Repeats)
        {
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
