/*
 * Pins the frames on which a sequence takes its steps when the clock moves by a fixed time per
 * frame. Each test starts routines on a probe in a headless host, runs a counted number of frames
 * and compares the frame numbers or log lines the routines recorded. The first step happens inside
 * StartSequence, so waits are counted from the frame in which that call is made. A host from
 * HostWithOwner is disposed by the test that asked for it.
 */
using System.Collections;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Sequences;
using Quorvel.Engine.Tests.Fixtures;

namespace Quorvel.Engine.Tests.Sequences;

/// <summary>When timed sequences run and resume, on the manual clock.</summary>
public sealed class SequenceTimingTests
{
    [Fact]
    public void Starting_a_sequence_runs_it_to_its_first_wait_at_once()
    {
        var log = new List<string>();
        IEnumerator Routine()
        {
            log.Add("first step");
            yield return Wait.Seconds(1f);
            log.Add("after the wait");
        }
        var (host, owner) = HostWithOwner();
        // Disposes the host when the test ends; the deconstruction above can't carry a using
        // itself.
        using var _ = host;

        log.Add("before start");
        var sequence = owner.StartSequence(Routine());
        log.Add("after start");

        Assert.Equal<string>(["before start", "first step", "after start"], log);
        Assert.True(sequence.IsRunning);
    }

    /// <summary>
    /// A wait that ends between two frames is rounded up: 0.11 s at 60 frames per second is 6.6
    /// frames, so it resumes on the 7th. Whole multiples such as 0.1 s must take 6 and not 7,
    /// although neither 0.1 nor 1/60 is exact in binary.
    /// </summary>
    public static TheoryData<int, float, int> SecondWaits => new()
    {
        // frames per second, seconds waited, frames until the sequence resumes
        { 60, 0.1f, 6 },
        { 60, 1f / 60f, 1 },
        { 60, 0.11f, 7 },
        { 60, 0.25f, 15 },
        { 60, 0.5f, 30 },
        { 60, 1f, 60 },
        { 60, 2f, 120 },
        { 50, 0.1f, 5 },
        { 50, 1f, 50 },
        { 30, 0.1f, 3 },
    };

    [Theory]
    [MemberData(nameof(SecondWaits))]
    public void A_wait_of_seconds_resumes_on_the_first_frame_whose_game_time_reaches_it(int fps, float seconds, int frames)
    {
        var resumedAt = new List<long>();
        IEnumerator Routine(Component owner)
        {
            yield return Wait.Seconds(seconds);
            resumedAt.Add(owner.Time.FrameCount);
        }
        var (host, owner) = HostWithOwner(1f / fps);
        using var _ = host;
        host.RunFrames(3);

        owner.StartSequence(Routine(owner));
        // Five frames more than needed, so that a late resume is recorded with its wrong frame
        // number and not just missing.
        host.RunFrames(frames + 5);

        Assert.Equal<long>([3 + frames], resumedAt);
    }

    public static TheoryData<string> OneFrameWaits => new() { "null", "Wait.Frame", "Wait.Seconds(0)", "Wait.Seconds(-1)" };

    [Theory]
    [MemberData(nameof(OneFrameWaits))]
    public void A_wait_of_no_time_resumes_on_the_next_frame_never_the_same_one(string wait)
    {
        // One yielded object serves all three waits of the routine, so a wait has to work again
        // after it has run out.
        object? yielded = wait switch
        {
            "Wait.Frame" => Wait.Frame,
            "Wait.Seconds(0)" => Wait.Seconds(0f),
            "Wait.Seconds(-1)" => Wait.Seconds(-1f),
            _ => null,
        };
        var stepFrames = new List<long>();
        IEnumerator Routine(Component owner)
        {
            for (int i = 0; i < 3; i++)
            {
                stepFrames.Add(owner.Time.FrameCount);
                yield return yielded;
            }
        }
        var journal = new Journal();
        using var host = TestHost.Boot(scene => scene.AddObject("A").AddProbe(journal, "A", p =>
            p.WhenFrame = self =>
            {
                // Starting in the middle of a frame is where a wait of no time could end too
                // early: a second step in the same frame would record 2 twice.
                if (self.Frames == 2)
                    self.StartSequence(Routine(self));
            }));

        host.RunFrames(6);
        Assert.Equal<long>([2, 3, 4], stepFrames);
    }

    [Fact]
    public void A_sequence_started_by_another_sequence_takes_its_first_wait_from_that_frame()
    {
        var stepFrames = new List<(string, long)>();
        var (host, owner) = HostWithOwner();
        using var _ = host;
        IEnumerator Child()
        {
            stepFrames.Add(("child", owner.Time.FrameCount));
            yield return null;
            stepFrames.Add(("child", owner.Time.FrameCount));
        }
        IEnumerator Parent()
        {
            yield return null;
            stepFrames.Add(("parent", owner.Time.FrameCount));
            owner.StartSequence(Child());
        }

        owner.StartSequence(Parent());
        host.RunFrames(4);
        // The child's first step runs inside the parent's step at frame 1, and its null wait ends
        // at frame 2, not later in frame 1.
        Assert.Equal([("parent", 1L), ("child", 1L), ("child", 2L)], stepFrames);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_second_waits_and_the_wait_goes_on_when_time_runs_again()
    {
        var resumedAt = new List<long>();
        var (host, owner) = HostWithOwner();
        using var _ = host;
        IEnumerator Routine()
        {
            yield return Wait.Seconds(0.5f);
            resumedAt.Add(owner.Time.FrameCount);
        }
        owner.StartSequence(Routine());

        host.RunFrames(10);
        host.Runtime.Clock.TimeScale = 0f;
        host.RunFrames(100);
        Assert.Empty(resumedAt);

        host.Runtime.Clock.TimeScale = 1f;
        host.RunFrames(30);
        // FrameCount goes on while game time stands still: 10 of the 30 frames that 0.5 s takes,
        // 100 frozen ones, then the last 20 give 130.
        Assert.Equal<long>([130], resumedAt);
    }

    [Fact]
    public void Nested_routines_run_inside_their_parent_which_goes_on_in_the_frame_the_child_ends()
    {
        var log = new List<string>();
        var (host, owner) = HostWithOwner();
        using var _ = host;
        string At(string what) => $"{what} @{owner.Time.FrameCount}";
        IEnumerator Innermost()
        {
            log.Add(At("innermost"));
            yield return null;
        }
        IEnumerator Inner()
        {
            log.Add(At("inner begins"));
            yield return Wait.Seconds(0.1f);
            yield return Innermost();
            log.Add(At("inner ends"));
        }
        IEnumerator Outer()
        {
            log.Add(At("outer begins"));
            yield return Inner();
            log.Add(At("outer goes on"));
            yield return null;
            log.Add(At("outer ends"));
        }
        host.RunFrames(2);

        var sequence = owner.StartSequence(Outer());
        host.RunFrames(12);

        // The 0.1 s wait takes 6 frames, from 2 to 8. The null wait in Innermost ends at 9, and
        // both callers go on in that same frame, so returning from a nested routine costs no extra
        // frame.
        Assert.Equal<string>(
            ["outer begins @2", "inner begins @2", "innermost @8", "inner ends @9", "outer goes on @9", "outer ends @10"],
            log);
        Assert.False(sequence.IsRunning);
        Assert.Equal(0, host.Runtime.Sequences.Count);
    }

    /// <summary>
    /// Builds a host with one probe in its scene. The lambda fills in owner while the scene is
    /// built, so Boot has to run before the pair is returned.
    /// </summary>
    private static (HeadlessHost Host, LifeProbe Owner) HostWithOwner(float frameTime = HeadlessHost.DefaultFrameTime)
    {
        LifeProbe owner = null!;
        var host = new HeadlessHost(new LambdaScenes(scene => owner = scene.AddObject("Owner").AddProbe(new Journal(), "O", p => p.JournalFrames = false)), frameTime: frameTime);
        host.Boot();
        return (host, owner);
    }
}
