/*
 * Checks where objects are at given times as they follow the movement patterns, and when a pattern
 * starts. The first test calls SetMovement on a bare object in an otherwise empty scene and
 * compares its position with the samples in Patterns. The second builds a bucket from level JSON
 * and checks which patterns run from creation and which wait for Move.
 */
using Quorvel.Game.Tests.Support;
using Quorvel.Game.Track;
using static Quorvel.Game.Track.MovementHelper;

namespace Quorvel.Game.Tests.Track;

public sealed class MovementPatternTests
{
    private const float Start = 20f;

    /// <summary>
    /// Times follow from distance over speed. From x 0.5 the right edge at 1.65 is 1.15 away, 0.46
    /// s at speed 2.5, and each full crossing of 3.3 takes 1.32 s. A horizontal offset of 0 means
    /// edge to edge; otherwise the swing is that far either side of the start, its sign giving the
    /// first direction. Cross moves on both axes at full speed: its leg of 6 at speed 2 ends after
    /// 3 s, 0.775 s after the left edge, so x stops at -1.65 + 1.55 = -0.1.
    /// </summary>
    public static TheoryData<string, MovementTypes, float, float, float, float, float, (float T, float X, float Z)[]> Patterns => new()
    {
        // name, type, start x, horizontal offset, vertical offset, ping-pong offset, speed, (seconds, x, z) samples
        { "edge to edge from the right", MovementTypes.Horizontal, 0.5f, 0f, 0f, 3f, 2.5f, [(0.46f, 1.65f, Start), (0.46f + 1.32f, -1.65f, Start), (0.46f + 2.64f, 1.65f, Start), (0.46f + 0.66f, 0f, Start)] },
        { "edge to edge from the centre", MovementTypes.Horizontal, 0f, 0f, 0f, 3f, 2.5f, [(0.66f, -1.65f, Start), (0.66f + 1.32f, 1.65f, Start)] },
        { "edge to edge from the left", MovementTypes.Horizontal, -0.5f, 0f, 0f, 3f, 2.5f, [(0.46f, -1.65f, Start), (0.46f + 1.32f, 1.65f, Start)] },
        { "around the start", MovementTypes.Horizontal, -0.5f, 1f, 0f, 3f, 2.5f, [(0.4f, 0.5f, Start), (1.2f, -1.5f, Start), (2f, 0.5f, Start)] },
        { "around the start, left first", MovementTypes.Horizontal, 0f, -0.5f, 0f, 3f, 1f, [(0.5f, -0.5f, Start), (1.5f, 0.5f, Start)] },
        { "one leg back", MovementTypes.Backward, 0.3f, 0f, 4f, 3f, 2.5f, [(0.8f, 0.3f, Start - 2f), (1.6f, 0.3f, Start - 4f), (5f, 0.3f, Start - 4f)] },
        { "one leg forward", MovementTypes.Forward, 0f, 0f, 5f, 3f, 2f, [(2.5f, 0f, Start + 5f), (6f, 0f, Start + 5f)] },
        { "forward for the rest of the level", MovementTypes.Forward, 0f, 0f, 0f, 3f, 2.5f, [(10f, 0f, Start + 25f), (20f, 0f, Start + 50f)] },
        { "cross stops swinging when its leg ends", MovementTypes.Cross, 0.5f, 0f, 6f, 3f, 2f, [(0.575f, 1.65f, Start + 1.15f), (2.225f, -1.65f, Start + 4.45f), (3f, -0.1f, Start + 6f), (5f, -0.1f, Start + 6f)] },
        { "cross toward the back", MovementTypes.Cross, -1f, 0f, -2f, 3f, 2f, [(0.325f, -1.65f, Start - 0.65f), (1f, -0.3f, Start - 2f), (3f, -0.3f, Start - 2f)] },
        { "ping-pong", MovementTypes.PingPong, 0f, 0f, 0f, 3f, 2.5f, [(1.2f, 0f, Start + 3f), (2.4f, 0f, Start), (3.6f, 0f, Start + 3f), (0.6f, 0f, Start + 1.5f)] },
        { "standard", MovementTypes.Standard, 0.4f, 1f, 5f, 3f, 2.5f, [(3f, 0.4f, Start)] },
        { "unknown pattern", (MovementTypes)9, 0.4f, 1f, 5f, 3f, 2.5f, [(3f, 0.4f, Start)] },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void A_pattern_reaches_its_end_points_at_its_leg_times(string name, MovementTypes type, float x, float horizontal, float vertical, float pingPong, float speed, (float T, float X, float Z)[] samples)
    {
        // The name labels the case in the test output and has no part in the movement.
        Assert.NotEmpty(name);
        using var host = new HeadlessHost(new LambdaScenes(_ => { }), EngineServices.InMemory());
        host.Boot(0);
        var obj = host.Scene!.Add(new GameObject("Mover"));
        obj.Transform.Position = new Vector3(x, 0f, Start);
        SetMovement(obj.Transform, type, speed, horizontal, vertical, pingPong);

        long started = host.Frame;
        // The host can only run forward, so samples are visited in time order; some rows list an
        // earlier time last.
        foreach (var (t, expectedX, expectedZ) in samples.OrderBy(s => s.T))
        {
            // A tween made now first moves in the next frame: t seconds later is frame t * 60 from here.
            host.RunFrames((int)MathF.Round(t / host.FrameTime) - (int)(host.Frame - started));
            // Each leg that follows another starts a frame late, the frame its predecessor ended in.
            float slack = speed * 2.2f * host.FrameTime;
            // The slack is the distance covered in 2.2 frames, about 0.09 units at speed 2.5, and
            // it applies to both axes.
            var p = obj.Transform.Position;
            Assert.Equal(expectedX, p.X, slack);
            Assert.Equal(expectedZ, p.Z, slack);
        }
    }

    [Theory]
    [InlineData(MovementTypes.Horizontal, true)]
    [InlineData(MovementTypes.PingPong, true)]
    [InlineData(MovementTypes.Forward, false)]
    [InlineData(MovementTypes.Backward, false)]
    [InlineData(MovementTypes.Cross, false)]
    [InlineData(MovementTypes.Standard, false)]
    public void Swinging_patterns_start_at_creation_and_straight_legs_wait_for_the_first_move(MovementTypes type, bool movesAtOnce)
    {
        using var game = TrackGame.With($$"""[ { "type": "bucket", "z": 20, "x": 0.5, "movementType": "{{type}}" } ]""");
        var bucket = game.Find<CollectableController>();
        var start = bucket.Transform.Position;

        game.Host.RunSeconds(0.5f);
        Assert.Equal(movesAtOnce, bucket.IsMoving);
        Assert.Equal(movesAtOnce, bucket.Transform.Position != start);

        var before = bucket.Transform.Position;
        // Called twice on purpose: the second call must neither restart the leg nor add another.
        bucket.Move();
        bucket.Move();
        game.Host.RunSeconds(0.5f);
        // Move marks even a Standard object as moving, although its position stays put, so
        // IsMoving alone does not prove motion.
        Assert.True(bucket.IsMoving);
        // Only a pattern that had not started yet starts now, and only once.
        bool shouldMove = type != MovementTypes.Standard;
        Assert.Equal(shouldMove, bucket.Transform.Position != before);
        // Half a second at the default speed of 2.5 gives 1.25 units, measured from where the
        // bucket stood before Move.
        if (type is MovementTypes.Forward)
            Assert.Equal(before.Z + 1.25f, bucket.Transform.Position.Z, 0.02f);
    }
}
