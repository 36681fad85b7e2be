using System.Numerics;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Outlined lines of text drawn once into a texture of their own and from then on as one quad, instead of ten draws
/// of every letter (a shadow, eight rim copies and the fill) each frame. A line is kept by what it says, its size and
/// its colours; it is drawn into its texture at the end of the frame it has been seen twice in a row (a line whose
/// size changes every frame, as in a pop-in, is drawn the plain way until it settles), and let go when it has not
/// been drawn for a while. The texture holds premultiplied colour; the painter draws only opaque lines from it.
/// </summary>
internal sealed unsafe class OutlinedTextCache : IDisposable
{
    /// <summary>Lines not drawn for this many frames are let go.</summary>
    private const long KeepFrames = 120;

    private const int MaxEntries = 512;
    private const int MaxRendersPerFrame = 16;
    // As many as the cache holds: a busy level's lines (labels shrinking with distance are new lines every frame)
    // then never make an entry in play.
    private const int SparesMadeAhead = MaxEntries;

    private readonly Dictionary<ulong, Entry> _entries = new(MaxEntries);
    private readonly List<Entry> _pending = new(MaxRendersPerFrame);
    private readonly List<ulong> _stale = new(MaxEntries);
    // Entries let go are kept for the next lines: a label shrinking with distance is a new line every frame.
    private readonly Stack<Entry> _spare = new(MaxEntries);
    // Lines first seen this frame and last frame: one not seen again the frame after (a counter ticking up, a
    // label shrinking with distance) would never be drawn from a texture, so it is let go at once.
    private List<Entry> _fresh = new(MaxEntries);
    private List<Entry> _lastFresh = new(MaxEntries);
    private long _frame;

    public OutlinedTextCache()
    {
        for (int i = 0; i < SparesMadeAhead; i++)
            _spare.Push(new Entry { IsSpare = true });
    }

    /// <summary>Lines drawn from their texture since the counts were reset.</summary>
    public int Hits { get; private set; }

    /// <summary>Draws the line from its texture if it has one; false to have the caller draw it the plain way.</summary>
    public bool TryDraw(ReadOnlySpan<char> line, Vector2 position, float size, Engine.Color color, Engine.Color rim, float rimWidth)
    {
        ulong key = Key(line, size, color, rim);
        if (!_entries.TryGetValue(key, out var entry) || !entry.Matches(line, size, color, rim))
        {
            if (entry is not null)
                Release(entry);
            if (_entries.Count < MaxEntries || entry is not null)
            {
                var fresh = Take(key, line, size, color, rim, rimWidth);
                _entries[key] = fresh;
                if (_fresh.Count < MaxEntries)
                    _fresh.Add(fresh);
            }
            return false;
        }
        bool seenLastFrame = entry.LastUsed >= _frame - 1;
        entry.LastUsed = _frame;
        if (entry.Texture.Id == 0)
        {
            if (seenLastFrame && !entry.Queued && _pending.Count < MaxRendersPerFrame)
            {
                entry.Queued = true;
                _pending.Add(entry);
            }
            return false;
        }
        byte a = (byte)Math.Clamp(MathF.Round(color.A * 255f), 0f, 255f);
        var source = new Rectangle(0, 0, entry.Texture.Texture.Width, -entry.Texture.Texture.Height);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTextureRec(entry.Texture.Texture, source, position - entry.Origin, new Color(a, a, a, a));
        Raylib.EndBlendMode();
        Hits++;
        return true;
    }

    /// <summary>
    /// Draws the lines seen twice in a row into their textures and lets go of those not drawn for a while; called
    /// once a frame when the frame's drawing is done, outside any scissor or 3D mode.
    /// </summary>
    public void EndFrame(TextPainter painter)
    {
        foreach (var entry in _pending)
            Render(entry, painter);
        _pending.Clear();
        foreach (var entry in _lastFresh)
        {
            if (entry.LastUsed < _frame && entry.Texture.Id == 0 && _entries.TryGetValue(entry.Key, out var current) && ReferenceEquals(current, entry))
            {
                _entries.Remove(entry.Key);
                Release(entry);
            }
        }
        _lastFresh.Clear();
        (_lastFresh, _fresh) = (_fresh, _lastFresh);
        _frame++;
        Hits = 0;
        if (_frame % 60 != 0)
            return;
        _stale.Clear();
        foreach (var (key, entry) in _entries)
        {
            if (_frame - entry.LastUsed > KeepFrames)
                _stale.Add(key);
        }
        foreach (ulong key in _stale)
        {
            if (_entries.Remove(key, out var entry))
                Release(entry);
        }
    }

    private Entry Take(ulong key, ReadOnlySpan<char> line, float size, Engine.Color color, Engine.Color rim, float rimWidth)
    {
        var entry = _spare.Count > 0 ? _spare.Pop() : new Entry();
        entry.IsSpare = false;
        entry.Key = key;
        entry.Set(line, size, color, rim, rimWidth, _frame);
        return entry;
    }

    /// <summary>Unloads the entry's texture and keeps the entry for a line to come.</summary>
    private void Release(Entry entry)
    {
        if (entry.IsSpare)
            return;
        entry.IsSpare = true;
        if (entry.Texture.Id != 0)
            Raylib.UnloadRenderTexture(entry.Texture);
        entry.Texture = default;
        if (entry.Queued)
        {
            // By reference, by hand: a list's own removal would make an equality comparer the first time.
            for (int i = 0; i < _pending.Count; i++)
            {
                if (ReferenceEquals(_pending[i], entry))
                {
                    _pending.RemoveAt(i);
                    break;
                }
            }
        }
        entry.Queued = false;
        _spare.Push(entry);
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            if (entry.Texture.Id != 0)
                Raylib.UnloadRenderTexture(entry.Texture);
        }
        _entries.Clear();
    }

    private static void Render(Entry entry, TextPainter painter)
    {
        entry.Queued = false;
        var measured = painter.Measure(entry.Text, entry.Size);
        // Room for the rim all round and the shadow under the letters, in whole pixels so the letters land on the
        // same pixels as when drawn straight on the screen.
        int margin = (int)MathF.Ceiling(entry.RimWidth) + 2;
        int below = (int)MathF.Ceiling(entry.RimWidth * 1.6f) + 2;
        int width = (int)MathF.Ceiling(measured.X) + 2 * margin;
        int height = (int)MathF.Ceiling(measured.Y) + margin + below;
        if (width <= 0 || height <= 0 || width > 4096 || height > 4096)
            return;
        entry.Texture = Raylib.LoadRenderTexture(width, height);
        entry.Origin = new Vector2(margin, margin);
        Raylib.BeginTextureMode(entry.Texture);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour blends as usual; coverage adds up as "over" does, so the texture holds premultiplied colour.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        painter.DrawOutlinedPlain(entry.Text, entry.Origin, entry.Size, entry.Color.WithAlpha(1f), entry.Rim.WithAlpha(entry.Rim.A));
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    private static ulong Key(ReadOnlySpan<char> line, float size, Engine.Color color, Engine.Color rim)
    {
        var hash = new HashCode();
        hash.AddBytes(System.Runtime.InteropServices.MemoryMarshal.AsBytes(line));
        hash.Add(size);
        hash.Add(color.R);
        hash.Add(color.G);
        hash.Add(color.B);
        hash.Add(rim);
        int low = hash.ToHashCode();
        return ((ulong)(uint)line.Length << 32) | (uint)low;
    }

    private sealed class Entry
    {
        private char[] _text = new char[32];
        private int _length;

        public ReadOnlySpan<char> Text => _text.AsSpan(0, _length);

        public ulong Key { get; set; }

        /// <summary>Kept for a line to come, in no table.</summary>
        public bool IsSpare { get; set; }

        public float Size { get; private set; }

        public Engine.Color Color { get; private set; }

        public Engine.Color Rim { get; private set; }

        public float RimWidth { get; private set; }

        public long LastUsed { get; set; }

        public bool Queued { get; set; }

        public RenderTexture2D Texture { get; set; }

        public Vector2 Origin { get; set; }

        public void Set(ReadOnlySpan<char> line, float size, Engine.Color color, Engine.Color rim, float rimWidth, long frame)
        {
            if (_text.Length < line.Length)
                _text = new char[Math.Max(line.Length, _text.Length * 2)];
            line.CopyTo(_text);
            _length = line.Length;
            Size = size;
            Color = color;
            Rim = rim;
            RimWidth = rimWidth;
            LastUsed = frame;
        }

        public bool Matches(ReadOnlySpan<char> line, float size, Engine.Color color, Engine.Color rim) =>
            Size == size && Color.R == color.R && Color.G == color.G && Color.B == color.B && Rim == rim && line.SequenceEqual(Text);
    }
}
