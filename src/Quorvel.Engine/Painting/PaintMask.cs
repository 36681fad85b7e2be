namespace Quorvel.Engine.Painting;

/// <summary>
/// The paint of a surface as one byte a texel (0 clean of paint, 255 fully painted), rows running with the
/// surface's v texture coordinate (row 0 at v = 0) and columns with u. It remembers the rectangle of texels changed
/// since a renderer last took it, so only that part needs to reach the graphics card.
/// </summary>
public sealed class PaintMask
{
    private int _dirtyX0 = int.MaxValue;
    private int _dirtyY0 = int.MaxValue;
    private int _dirtyX1 = -1;
    private int _dirtyY1 = -1;

    public PaintMask(int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > 1 << 24)
            throw new ArgumentOutOfRangeException(nameof(width), $"A paint mask of {width}x{height} texels is not possible; give a positive size up to 16 million texels.");
        Width = width;
        Height = height;
        Texels = new byte[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row by row from v = 0: the texel of column x and row y is at y * Width + x.</summary>
    public byte[] Texels { get; }

    /// <summary>Grows with every change.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The texels changed since the last call (x, y, width, height), and forgets them; false when nothing changed.
    /// Meant for the one renderer that keeps the mask on the graphics card.
    /// </summary>
    public bool TakeChangedRegion(out (int X, int Y, int Width, int Height) region)
    {
        if (_dirtyX1 < 0)
        {
            region = default;
            return false;
        }
        region = (_dirtyX0, _dirtyY0, _dirtyX1 - _dirtyX0 + 1, _dirtyY1 - _dirtyY0 + 1);
        _dirtyX0 = _dirtyY0 = int.MaxValue;
        _dirtyX1 = _dirtyY1 = -1;
        return true;
    }

    /// <summary>Notes that the texels of columns x0..x1 and rows y0..y1 (inclusive) changed.</summary>
    internal void MarkChanged(int x0, int y0, int x1, int y1)
    {
        _dirtyX0 = Math.Min(_dirtyX0, x0);
        _dirtyY0 = Math.Min(_dirtyY0, y0);
        _dirtyX1 = Math.Max(_dirtyX1, x1);
        _dirtyY1 = Math.Max(_dirtyY1, y1);
        Version++;
    }

    /// <summary>Wipes all paint off.</summary>
    internal void Clear()
    {
        Array.Clear(Texels);
        MarkChanged(0, 0, Width - 1, Height - 1);
    }
}
