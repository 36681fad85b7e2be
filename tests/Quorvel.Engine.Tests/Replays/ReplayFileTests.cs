/*
 * Writes replays to memory and reads them back, checking the header, the frames and the message
 * given for damaged bytes. The last test closes the whole loop: a recorder wraps one host's
 * pointer, its frames go through the file format, and a player feeds them to a second host. What
 * the game saw at the end of each frame must match between the two runs. The static header and
 * frames are shared sample data, and Bytes is the way from a replay to its raw form.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Replays;
using Quorvel.Engine.Tests.Fixtures;

namespace Quorvel.Engine.Tests.Replays;

/// <summary>Replay files: what they keep, how a recorded run plays back, and the clear refusal of a file that is not whole.</summary>
public sealed class ReplayFileTests
{
    /// <summary>
    /// Values that are easily spoiled on the way: a seed too large for a signed 64-bit number or an
    /// exact double, and file text with quotes, a line break and a non-ASCII letter.
    /// </summary>
    private static readonly ReplayHeader _header = new()
    {
        Build = "abc123",
        Seed = ulong.MaxValue - 7,
        Settings = new Dictionary<string, string> { ["level"] = "3" },
        Files = new Dictionary<string, string> { ["preferences.json"] = "{ \"HapticMode\": false }\n\u00e9" },
    };

    /// <summary>
    /// Covers a frame given no touches, one with two touches, combined keys and lost focus, and one
    /// with zero time, an empty touch list and a position far outside the others.
    /// </summary>
    private static readonly ReplayFrame[] _frames =
    [
        new(1f / 60f, new PointerSample(false, new Vector2(1.5f, 2.25f))),
        new(0.1f, new PointerSample(true, new Vector2(540f, 1500f), [new Touch(0, new Vector2(540f, 1500f), TouchPhase.Began), new Touch(9, new Vector2(3f, 4f), TouchPhase.Stationary)], InputKeys.Left | InputKeys.Pause, Unfocused: true)),
        new(0f, new PointerSample(true, new Vector2(-20f, 1e6f), [], InputKeys.Confirm)),
    ];

    [Fact]
    public void A_written_replay_reads_back_with_its_header_and_every_frame()
    {
        var read = ReplayFile.Read(Bytes(new ReplayFile(_header, _frames)));

        Assert.Equal(_header.Build, read.Header.Build);
        Assert.Equal(_header.Seed, read.Header.Seed);
        Assert.Equal(_header.Settings, read.Header.Settings);
        Assert.Equal(_header.Files, read.Header.Files);
        Assert.Equal(_frames.Length, read.Frames.Count);
        for (int i = 0; i < _frames.Length; i++)
        {
            var (expected, actual) = (_frames[i], read.Frames[i]);
            Assert.Equal(expected.DeltaTime, actual.DeltaTime);
            Assert.Equal((expected.Sample.IsDown, expected.Sample.Position, expected.Sample.Keys, expected.Sample.Unfocused), (actual.Sample.IsDown, actual.Sample.Position, actual.Sample.Keys, actual.Sample.Unfocused));
            // Touches are compared as arrays so that their contents count, and ?. keeps a missing
            // list distinct from an empty one.
            Assert.Equal(expected.Sample.Touches?.ToArray(), actual.Sample.Touches?.ToArray());
        }
    }

    /// <summary>
    /// Every bad file but the first two is cut or altered from one good replay. The bytes travel as
    /// base64 so that each case is two plain strings.
    /// </summary>
    public static TheoryData<string, string> BadFiles()
    {
        var whole = Bytes(new ReplayFile(_header, _frames));
        var flipped = (byte[])whole.Clone();
        // One changed bit leaves the length as it was, so the reader has to notice the content.
        flipped[whole.Length / 2] ^= 0x40;
        var newer = (byte[])whole.Clone();
        // The byte at index 8 is the one reported as the format version.
        newer[8] = 2;
        // Nine bytes are too few to be known as a replay, while twelve are enough to be called cut
        // short.
        return new()
        {
            { "", "not a replay file" },
            { Convert.ToBase64String("{\"levels\": []}"u8), "not a replay file" },
            { Convert.ToBase64String(whole.AsSpan(0, 9)), "not a replay file" },
            { Convert.ToBase64String(whole.AsSpan(0, 12)), "cut short" },
            { Convert.ToBase64String(whole.AsSpan(0, whole.Length - 1)), "cut short or damaged" },
            { Convert.ToBase64String(whole.AsSpan(0, whole.Length / 2)), "cut short or damaged" },
            { Convert.ToBase64String(flipped), "cut short or damaged" },
            { Convert.ToBase64String(newer), "format version 2" },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_not_a_whole_replay_is_refused_saying_what_is_wrong(string base64, string reason)
    {
        var error = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(Convert.FromBase64String(base64)));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_recorded_run_plays_back_frame_for_frame_with_its_frame_times()
    {
        var seen = new List<(bool, bool, Vector2, InputKeys, float)>();
        // Both runs add to the same list, one entry as each frame ends.
        void Watch(HeadlessHost host) => host.Runtime.FrameEnded += () =>
        {
            var input = host.Runtime.Input;
            seen.Add((input.PointerPressed, input.PointerHeld, input.PointerPosition, input.KeysPressed, host.Runtime.Clock.DeltaTime));
        };

        ReplayRecorder recorder;
        using (var host = TestHost.Empty())
        {
            // The recorder must be the input source before the first frame runs, or that frame's
            // input would be missing from it.
            recorder = new ReplayRecorder(host.Runtime, host.Pointer);
            host.Runtime.Input.Source = recorder;
            Watch(host);
            host.FrameTime = 0.03f;
            host.Drag(new Vector2(100f, 100f), new Vector2(400f, 120f), frames: 4);
            // Half a second is more than the clock passes on: the last recorded frame has a
            // DeltaTime of 0.1.
            host.FrameTime = 0.5f;
            host.TapKey(InputKeys.Right);
        }
        // Copied before the list is cleared, because the playback fills the same list.
        var recorded = seen.ToArray();
        seen.Clear();
        var file = ReplayFile.Read(Bytes(new ReplayFile(_header, recorder.Frames)));

        using (var host = TestHost.Empty())
        {
            var player = new ReplayPlayer(file.Frames);
            host.Runtime.Input.Source = player;
            Watch(host);
            // Each frame runs with its own recorded time, read before the player moves on. A frame
            // too many or too few would make the lists differ in length.
            while (!player.IsFinished)
                host.Runtime.RunFrame(player.NextDeltaTime);
        }

        Assert.Equal(recorded, seen);
        Assert.Equal(0.1f, recorded[^1].Item5);
    }

    private static byte[] Bytes(ReplayFile file)
    {
        var stream = new MemoryStream();
        file.Write(stream);
        return stream.ToArray();
    }
}
