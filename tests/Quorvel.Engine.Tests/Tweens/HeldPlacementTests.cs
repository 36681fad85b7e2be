/*
 * Compares two copies of the same play, one that writes each tween step and one that may hold its
 * writes, advancing both frame by frame. The tests choose with care when a position is read,
 * because a read makes the held copy write what it owes. Run builds the scene, steps it and notes
 * whether anything was held. The test of recycled tweens builds its own hosts, since it needs a
 * flight that ends.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.Fixtures;
using Quorvel.Engine.Tweens;

namespace Quorvel.Engine.Tests.Tweens;

/// <summary>
/// Headless, a far object's looping placement tween keeps its time but holds its writes until something reads or
/// writes the object (or a child): whenever it is read, far or come near, it is exactly where writing every frame
/// would have put it. Each case plays the same frames twice, once drawing (nothing held) and once headless.
/// </summary>
public sealed class HeldPlacementTests
{
    /// <summary>
    /// Goes past Run.NearFrom, so each case covers both the far and the near part.
    /// </summary>
    private const int Frames = 400;

    public static TheoryData<string, int> ReadEvery => new()
    {
        // name, frames between reads (0: read only at the end)
        { "read every frame", 1 },
        { "read every seventh frame", 7 },
        { "read every 61st frame", 61 },
        { "read only once the play is near", 0 },
    };

    [Theory]
    [MemberData(nameof(ReadEvery))]
    public void A_held_pattern_is_where_writing_every_frame_puts_it_whenever_it_is_read(string name, int every)
    {
        Assert.NotEmpty(name);
        using var drawn = new Run(headless: false);
        using var held = new Run(headless: true);
        for (int frame = 1; frame <= Frames; frame++)
        {
            drawn.Frame(frame);
            held.Frame(frame);
            // With 0 the first read comes at frame 301, after 300 frames without one; from there
            // on each frame is read.
            bool read = every > 0 ? frame % every == 0 : frame > Run.NearFrom;
            if (read)
                held.AssertSameAs(drawn, frame);
        }
        // 400 is not a multiple of 7 or 61, so those cases need this check of the last state.
        held.AssertSameAs(drawn, Frames);
        // If nothing had been held, both runs would have done the same and the comparison would
        // prove nothing.
        Assert.True(held.HeldSome, "the far patterns never held a write");
    }

    [Fact]
    public void Reading_a_child_writes_what_its_parent_holds_first()
    {
        using var drawn = new Run(headless: false);
        using var held = new Run(headless: true);
        for (int frame = 1; frame <= 90; frame++)
        {
            drawn.Frame(frame);
            held.Frame(frame);
        }
        // This is the held run's first read and it goes to the child: the parent has to be brought
        // up to date before the child's place is worked out from it.
        Assert.Equal(drawn.Child.Position, held.Child.Position);
        Assert.Equal(drawn.Child.WorldMatrix, held.Child.WorldMatrix);
    }

    [Fact]
    public void A_held_tween_killed_to_its_end_ends_there_and_a_later_read_does_not_undo_it()
    {
        using var drawn = new Run(headless: false);
        using var held = new Run(headless: true);
        for (int frame = 1; frame <= 50; frame++)
        {
            drawn.Frame(frame);
            held.Frame(frame);
        }
        drawn.Swing.Kill(complete: true);
        // No position has been read yet, so the held run may still owe writes. They must not be
        // applied after the kill, or the read at frame 60 would put the object back on its swing.
        held.Swing.Kill(complete: true);
        for (int frame = 51; frame <= 60; frame++)
        {
            drawn.Frame(frame);
            held.Frame(frame);
        }
        held.AssertSameAs(drawn, 60);
    }

    [Fact]
    public void A_given_back_flight_that_ended_while_held_leaves_its_object_at_its_end_and_forgets_it()
    {
        var ends = new List<Vector3>();
        foreach (bool headless in new[] { false, true })
        {
            using var host = TestHost.Empty();
            host.Runtime.BuildsRenderGeometry = !headless;
            var scene = host.Scene!;
            var play = scene.AddObject("Play").Transform;
            host.Runtime.Physics.Focus = play;
            host.Runtime.Physics.FocusRadius = 10f;
            var flying = scene.AddObject("Flying").Transform;
            flying.Position = new Vector3(-4f, 0.3f, 100f);
            // The tween is speed based, so 10 is units per second and the 30 units take 3 s. At 60
            // frames per second that is 180 frames, between the check at 170 and the end at 200.
            flying.TweenPositionZ(130f, 10f).SetSpeedBased().SetEase(Ease.Linear).HoldWhileFar(0f).Recycle();
            host.RunFrames(170);
            Assert.Equal(headless, flying.HoldsWrites);
            host.RunFrames(30);
            // Ended and given back; made into a tween of another object at once, which must not write the first.
            var other = scene.AddObject("Other").Transform;
            other.Position = new Vector3(1f, 0f, 300f);
            other.TweenPositionZ(310f, 2f).SetSpeedBased().SetEase(Ease.Linear).HoldWhileFar(0f).Recycle();
            host.RunFrames(20);
            // Checked before Position is read, because that read would itself settle a held write.
            Assert.False(flying.HoldsWrites);
            ends.Add(flying.Position);
            ends.Add(other.Position);
        }
        // The drawn run fills places 0 and 1 with flying and other, the headless run places 2 and
        // 3.
        Assert.Equal(new Vector3(-4f, 0.3f, 130f), ends[0]);
        Assert.Equal(ends[0], ends[2]);
        Assert.Equal(ends[1], ends[3]);
    }

    [Fact]
    public void A_window_holds_nothing()
    {
        using var drawn = new Run(headless: false);
        for (int frame = 1; frame <= 30; frame++)
            drawn.Frame(frame);
        Assert.False(drawn.HeldSome);
    }

    /// <summary>
    /// A play point at the start, a swinging object (with a child) and a back-and-forth one 200 units off; from
    /// <see cref="NearFrom"/> the play point stands beside them.
    /// </summary>
    private sealed class Run : IDisposable
    {
        public const int NearFrom = 300;

        private readonly HeadlessHost _host;
        private readonly Transform _play;
        private readonly Transform _swinging;
        private readonly Transform _pacing;

        public Run(bool headless)
        {
            _host = TestHost.Empty();
            // The one setting in which the two runs differ: with render geometry switched off, far
            // tweens may hold their writes.
            _host.Runtime.BuildsRenderGeometry = !headless;
            var scene = _host.Scene!;
            _play = scene.AddObject("Play").Transform;
            _swinging = scene.AddObject("Swinging").Transform;
            _swinging.Position = new Vector3(0.3f, 0.5f, 200.1f);
            Child = _swinging.GameObject.AddChild("Child").Transform;
            Child.LocalPosition = new Vector3(0.25f, 1f, -0.7f);
            _pacing = scene.AddObject("Pacing").Transform;
            _pacing.Position = new Vector3(-0.9f, 0f, 230.7f);
            _host.Runtime.Physics.Focus = _play;
            _host.Runtime.Physics.FocusRadius = 10f;
            // 1.95 units at 1.3 a second make 1.5 s for each leg; the pacing object's 3.4 units at
            // 1.7 take 2 s, so the two patterns don't turn in step.
            Swing = _swinging.TweenPositionX(-1.65f, 1.3f).SetSpeedBased().SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).HoldWhileFar(3.3f);
            _pacing.TweenPositionZ(234.1f, 1.7f).SetSpeedBased().SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).HoldWhileFar(3.4f);
        }

        public Transform Child { get; }

        public Tween Swing { get; }

        /// <summary>
        /// Stays true once a write was held after any frame.
        /// </summary>
        public bool HeldSome { get; private set; }

        public void Frame(int frame)
        {
            // Moved before the frame runs, so frame 300 already has the play point 4.9 units along
            // z from the swinging object, within the focus radius of 10.
            if (frame == NearFrom)
                _play.Position = new Vector3(0f, 0f, 205f);
            _host.RunFrame();
            HeldSome |= _swinging.HoldsWrites || _pacing.HoldsWrites;
        }

        public void AssertSameAs(Run other, int frame)
        {
            // Compares without tolerance, since held writes must end in the very same floats.
            // Reading Position is also what makes the held run write.
            Assert.True(other._swinging.Position == _swinging.Position, $"frame {frame}: {_swinging.Position} against {other._swinging.Position}");
            Assert.True(other._pacing.Position == _pacing.Position, $"frame {frame}: {_pacing.Position} against {other._pacing.Position}");
            Assert.Equal(other._swinging.LocalPosition, _swinging.LocalPosition);
        }

        public void Dispose() => _host.Dispose();
    }
}
