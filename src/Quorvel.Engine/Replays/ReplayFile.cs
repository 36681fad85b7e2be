/*
 * Packs a recorded run into one checksummed block of bytes and unpacks it again. Save goes through
 * Write, which builds the whole file in memory before the caller's stream gets a byte; Load goes
 * through Read, which checks the outer bytes before it inflates anything. WriteFrame and ReadFrame
 * mirror each other field by field, as do HeaderJson and ParseHeader, so a change to one side
 * needs the same change in the other and a new Version. Damage found on reading is reported as a
 * ReplayFormatException.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Quorvel.Engine.Input;

namespace Quorvel.Engine.Replays;

/// <summary>
/// A recorded run: a header and every frame's time and input. On disk: the 8 bytes "QVREPLAY", a format
/// version (16 bits), then the body compressed with deflate: the header as JSON, the frame count and the frames
/// (time, pointer, keys, focus and touches, packed); last, a CRC-32 of everything before it. Reading checks each
/// part and says what is wrong with a file that is not whole.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>
    /// Read accepts this exact number and no other, so raising it makes existing recordings
    /// unreadable. It must fit the 16 bits it is stored in.
    /// </summary>
    public const int Version = 1;

    private static readonly byte[] _magic = "QVREPLAY"u8.ToArray();

    /// <summary>Frames no recording reaches (ten hours at 60 a second); a count above it is damage, not a run.</summary>
    private const int MaxFrames = 60 * 60 * 60 * 10;

    /// <summary>
    /// Bits of a frame's flag byte: a pressed pointer with a touch list gives 1 + 4 = 5. A new flag
    /// must also join the mask in ReadFrame, which rejects bits it does not know.
    /// </summary>
    private const byte DownFlag = 1;
    private const byte UnfocusedFlag = 2;
    private const byte TouchesFlag = 4;

    /// <summary>
    /// The list is kept, not copied, so later changes to it by the caller show up in Frames and in
    /// what Write stores.
    /// </summary>
    public ReplayFile(ReplayHeader header, IReadOnlyList<ReplayFrame> frames)
    {
        Header = header;
        Frames = frames;
    }

    public ReplayHeader Header { get; }

    public IReadOnlyList<ReplayFrame> Frames { get; }

    public void Write(Stream stream)
    {
        var body = new MemoryStream();
        // Disposal runs in reverse order: the writer flushes into the deflate stream, which then
        // writes its final block into body. Both leave the stream beneath them open, so body can
        // still be rewound and copied below.
        using (var deflate = new DeflateStream(body, CompressionLevel.Optimal, leaveOpen: true))
        using (var writer = new BinaryWriter(deflate, Encoding.UTF8, leaveOpen: true))
        {
            var header = HeaderJson(Header);
            // The length goes first because the JSON is followed directly by binary data, and the
            // reader must know where to stop.
            writer.Write(header.Length);
            writer.Write(header);
            writer.Write(Frames.Count);
            foreach (var frame in Frames)
                WriteFrame(writer, frame);
        }
        var file = new MemoryStream();
        file.Write(_magic);
        Span<byte> version = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(version, Version);
        file.Write(version);
        body.Position = 0;
        body.CopyTo(file);
        Span<byte> crc = stackalloc byte[4];
        // GetBuffer returns the stream's whole backing array, spare capacity included, so it is
        // cut to Length. The checksum covers the magic, version and compressed body, and must be
        // computed before its own four bytes are appended.
        BinaryPrimitives.WriteUInt32LittleEndian(crc, Crc32.HashToUInt32(file.GetBuffer().AsSpan(0, (int)file.Length)));
        file.Write(crc);
        file.Position = 0;
        file.CopyTo(stream);
    }

    /// <summary>Writes the replay to a file, whole or not at all: a temporary file beside it is moved over it.</summary>
    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        var temporary = full + ".writing";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            Write(stream);
        // The stream above must be closed before the move. If writing throws, the move is not
        // reached and a previous replay at this path stays as it was.
        File.Move(temporary, full, overwrite: true);
    }

    /// <summary>Reads a replay; throws <see cref="ReplayFormatException"/> saying what is wrong when it is not a whole one.</summary>
    public static ReplayFile Read(byte[] bytes)
    {
        if (bytes.Length < _magic.Length + 2 || !bytes.AsSpan(0, _magic.Length).SequenceEqual(_magic))
            throw new ReplayFormatException("it is not a replay file (it does not begin with \"QVREPLAY\")");
        int version = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(_magic.Length));
        // Checked before the checksum, so a file of another version is reported as such and not as
        // damaged.
        if (version != Version)
            throw new ReplayFormatException($"it is of replay format version {version}; this game reads version {Version}");
        if (bytes.Length < _magic.Length + 2 + 4)
            throw new ReplayFormatException("it is cut short: it ends after its header");
        int bodyEnd = bytes.Length - 4;
        uint stored = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(bodyEnd));
        if (Crc32.HashToUInt32(bytes.AsSpan(0, bodyEnd)) != stored)
            throw new ReplayFormatException("it is cut short or damaged: its checksum does not match its contents");
        try
        {
            // The body lies between the 10 leading bytes and the 4 of the checksum: in a 100-byte
            // file bodyEnd is 96 and the body is 86 bytes from offset 10.
            using var deflate = new DeflateStream(new MemoryStream(bytes, _magic.Length + 2, bodyEnd - _magic.Length - 2), CompressionMode.Decompress);
            using var reader = new BinaryReader(deflate, Encoding.UTF8);
            int headerLength = reader.ReadInt32();
            // Two bytes is the shortest JSON object, "{}"; the upper bound is 64 MiB, tested
            // before the array is allocated.
            if (headerLength is < 2 or > 64 << 20)
                throw new ReplayFormatException($"it is damaged: its header claims {headerLength} bytes");
            var header = ParseHeader(reader.ReadBytes(headerLength));
            int count = reader.ReadInt32();
            if (count is < 0 or > MaxFrames)
                throw new ReplayFormatException($"it is damaged: it claims {count} frames");
            // Room for at most 65,536 frames is reserved up front, so a false count cannot claim
            // much memory before the data runs out; longer runs grow the list.
            var frames = new List<ReplayFrame>(Math.Min(count, 1 << 16));
            for (int i = 0; i < count; i++)
                frames.Add(ReadFrame(reader, i));
            return new ReplayFile(header, frames);
        }
        catch (EndOfStreamException e)
        {
            throw new ReplayFormatException("it is cut short: it ends in the middle of its frames", e);
        }
        catch (InvalidDataException e)
        {
            throw new ReplayFormatException("its frames are damaged and cannot be unpacked", e);
        }
    }

    /// <summary>Reads a replay file; a missing or unreadable file is reported the same way as a bad one.</summary>
    public static ReplayFile Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException($"it cannot be read ({e.Message})", e);
        }
        return Read(bytes);
    }

    private static void WriteFrame(BinaryWriter writer, ReplayFrame frame)
    {
        var sample = frame.Sample;
        var touches = sample.Touches;
        // A null touch list and an empty one stay distinct: the empty one sets the flag and stores
        // a count of 0.
        byte flags = (byte)((sample.IsDown ? DownFlag : 0) | (sample.Unfocused ? UnfocusedFlag : 0) | (touches is not null ? TouchesFlag : 0));
        writer.Write(frame.DeltaTime);
        writer.Write(flags);
        writer.Write((byte)sample.Keys);
        writer.Write(sample.Position.X);
        writer.Write(sample.Position.Y);
        if (touches is null)
            return;
        // The count is one byte, so touches past the 255th are dropped. The loop has the same
        // limit, which keeps the count equal to the entries that follow.
        writer.Write((byte)Math.Min(touches.Count, byte.MaxValue));
        for (int i = 0; i < touches.Count && i < byte.MaxValue; i++)
        {
            writer.Write(touches[i].FingerId);
            writer.Write(touches[i].Position.X);
            writer.Write(touches[i].Position.Y);
            writer.Write((byte)touches[i].Phase);
        }
    }

    private static ReplayFrame ReadFrame(BinaryReader reader, int index)
    {
        float delta = reader.ReadSingle();
        byte flags = reader.ReadByte();
        var keys = (InputKeys)reader.ReadByte();
        var position = new Vector2(reader.ReadSingle(), reader.ReadSingle());
        // The bytes can pass the checksum and still hold values no run has, such as NaN or a
        // negative time. The message counts frames from 1.
        if (!float.IsFinite(delta) || delta < 0f || !float.IsFinite(position.X) || !float.IsFinite(position.Y) || (flags & ~(DownFlag | UnfocusedFlag | TouchesFlag)) != 0)
            throw new ReplayFormatException($"its frame {index + 1} is damaged");
        List<Touch>? touches = null;
        if ((flags & TouchesFlag) != 0)
        {
            int count = reader.ReadByte();
            touches = new List<Touch>(count);
            for (int i = 0; i < count; i++)
            {
                int id = reader.ReadInt32();
                var at = new Vector2(reader.ReadSingle(), reader.ReadSingle());
                byte phase = reader.ReadByte();
                if (phase > (byte)TouchPhase.Ended)
                    throw new ReplayFormatException($"its frame {index + 1} is damaged");
                touches.Add(new Touch(id, at, (TouchPhase)phase));
            }
        }
        return new ReplayFrame(delta, new PointerSample((flags & DownFlag) != 0, position, touches, keys, (flags & UnfocusedFlag) != 0));
    }

    private static byte[] HeaderJson(ReplayHeader header)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("build", header.Build);
            // Written as decimal text, so a JSON tool that reads numbers as doubles cannot round a
            // large 64-bit seed.
            json.WriteString("seed", header.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
            WriteTable(json, "settings", header.Settings);
            WriteTable(json, "files", header.Files);
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static void WriteTable(Utf8JsonWriter json, string name, IReadOnlyDictionary<string, string> table)
    {
        json.WriteStartObject(name);
        // Sorted by key, so equal tables give the same bytes whatever order they were filled in.
        foreach (var (key, value) in table.OrderBy(p => p.Key, StringComparer.Ordinal))
            json.WriteString(key, value);
        json.WriteEndObject();
    }

    private static ReplayHeader ParseHeader(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            return new ReplayHeader
            {
                Build = root.GetProperty("build").GetString() ?? "",
                Seed = ulong.Parse(root.GetProperty("seed").GetString() ?? "", System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture),
                Settings = ReadTable(root.GetProperty("settings")),
                Files = ReadTable(root.GetProperty("files")),
            };
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or OverflowException)
        {
            // A missing property, a value of the wrong kind, and a seed that is not plain digits
            // or exceeds 64 bits all end here, as do failures thrown by ReadTable.
            throw new ReplayFormatException($"its header is damaged ({e.Message})", e);
        }
    }

    private static Dictionary<string, string> ReadTable(JsonElement element)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        // A repeated name keeps its last value. A JSON null becomes the FormatException, while a
        // number or object makes GetString throw InvalidOperationException.
        foreach (var property in element.EnumerateObject())
            table[property.Name] = property.Value.GetString() ?? throw new FormatException($"\"{property.Name}\" is not text");
        return table;
    }
}
