using Quorvel.Engine.Painting;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Paint masks on the graphics card as two-channel textures: the paint in the first, the film's smudged density
/// (<see cref="FilmSmudge"/>) in the second, so the glass's shader reads both with one lookup. Each is uploaded
/// whole once, then only the rectangle the brushes changed since the last frame is sent, and it is let go once no
/// frame has gathered it for a while.
/// The renderer sends the changes before it draws anything of a frame (<see cref="SendChanges"/>).
/// </summary>
internal sealed unsafe class GpuPaintMaskCache : IDisposable
{
    /// <summary>Frames a mask may go undrawn before it leaves the card.</summary>
    private const long UnusedFramesBeforeUnload = 600;

    private readonly Dictionary<PaintMask, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<PaintMask> _stale = new(64);
    private byte[] _rows = [];

    public int Count => _entries.Count;

    /// <summary>Texels sent to the card by the last refreshes, for checking that only changes travel.</summary>
    public long TexelsSent { get; private set; }

    /// <summary>The texture of <paramref name="mask"/>, brought up to date with the brushes' latest strokes.</summary>
    public Texture2D Get(PaintMask mask, long frame)
    {
        if (!_entries.TryGetValue(mask, out var entry))
        {
            mask.TakeChangedRegion(out _);
            entry = new Entry { Texture = Upload(mask) };
            _entries.Add(mask, entry);
            TexelsSent += mask.Texels.Length;
        }
        else if (mask.TakeChangedRegion(out var region))
        {
            SendRegion(mask, entry.Texture, region);
        }
        entry.LastUsedFrame = frame;
        return entry.Texture;
    }

    /// <summary>
    /// Brings the masks of the frame's gathered meshes up to date, before anything of the frame is drawn. On a GL
    /// that draws on the processor (llvmpipe), changing the texture in the middle of a frame, as the glass was
    /// drawn, waited for the GL to fill everything sent before it (every solid mesh's pixels: 1 to 12 ms over the
    /// bubble area), and its threads then sat idle while the rest of the frame was sent. At the frame's start
    /// nothing is waiting, and the change takes a few microseconds.
    /// </summary>
    public void SendChanges(List<MeshDraw> draws, long frame)
    {
        foreach (var draw in draws)
        {
            if (draw.Material.PaintMask is { } mask)
                Get(mask, frame);
        }
    }

    /// <summary>Unloads masks that no frame has gathered lately.</summary>
    public void UnloadUnused(long frame)
    {
        _stale.Clear();
        foreach (var (mask, entry) in _entries)
        {
            if (frame - entry.LastUsedFrame > UnusedFramesBeforeUnload)
                _stale.Add(mask);
        }
        foreach (var mask in _stale)
        {
            Raylib.UnloadTexture(_entries[mask].Texture);
            _entries.Remove(mask);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            Raylib.UnloadTexture(entry.Texture);
        _entries.Clear();
    }

    private static Texture2D Upload(PaintMask mask)
    {
        Texture2D texture;
        var pairs = new byte[mask.Texels.Length * 2];
        Interleave(mask, (0, 0, mask.Width, mask.Height), pairs);
        fixed (byte* texels = pairs)
        {
            var image = new Image { Data = texels, Width = mask.Width, Height = mask.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Sends the rows of the changed rectangle, packed tight as the upload wants them.</summary>
    private void SendRegion(PaintMask mask, Texture2D texture, (int X, int Y, int Width, int Height) region)
    {
        int size = region.Width * region.Height;
        if (_rows.Length < size * 2)
            _rows = new byte[mask.Texels.Length * 2];
        Interleave(mask, region, _rows);
        fixed (byte* rows = _rows)
            Raylib.UpdateTextureRec(texture, new Rectangle(region.X, region.Y, region.Width, region.Height), rows);
        TexelsSent += size;
    }

    /// <summary>
    /// Writes the texels of a rectangle of the mask into <paramref name="pairs"/> row by row, packed tight, each as
    /// its paint and the film's smudge at the same texel.
    /// </summary>
    private static void Interleave(PaintMask mask, (int X, int Y, int Width, int Height) region, byte[] pairs)
    {
        var smudge = FilmSmudge.Texels(mask.Width, mask.Height);
        var paint = mask.Texels;
        int k = 0;
        for (int row = 0; row < region.Height; row++)
        {
            int from = (region.Y + row) * mask.Width + region.X;
            for (int x = 0; x < region.Width; x++)
            {
                pairs[k++] = paint[from + x];
                pairs[k++] = smudge[from + x];
            }
        }
    }

    private sealed class Entry
    {
        public Texture2D Texture;
        public long LastUsedFrame;
    }
}
