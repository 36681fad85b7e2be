using Quorvel.Engine.Painting;
using Quorvel.Game.Autoplay;
using Quorvel.Game.Player;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.BubbleArea;

/// <summary>
/// The bot's run through a bubble area is the same every time: the same state frame by frame, and no volume hidden
/// from the physics by a stale box (whether such a volume was met depended on the process, not on the game).
/// </summary>
public sealed class BubbleAreaDeterminismTests
{
    [Fact]
    public void Two_bot_runs_through_a_bubble_area_match_frame_by_frame_and_leave_no_volume_with_a_stale_box()
    {
        var first = Play();
        var second = Play();

        Assert.True(first.AreaFrames > 300, $"the bot spent only {first.AreaFrames} frames in the bubble area");
        Assert.True(first.Cleaned > 0, "the bot cleaned no bubble, so the spatula met none");
        Assert.True(first.StaleFrames == 0, $"in {first.StaleFrames} frames a volume's box in the physics no longer held it");
        Assert.Equal(first.Hashes.Count, second.Hashes.Count);
        int firstDifference = first.Hashes.Zip(second.Hashes).TakeWhile(p => p.First == p.Second).Count();
        Assert.True(firstDifference == first.Hashes.Count, $"the runs part at frame {firstDifference}");
    }

    private static Run Play()
    {
        using var game = new GameHost(EngineServices.InMemory(seed: 42)).Open(3);
        var bot = new AutoplayBot(game.Runtime, game.Host.Pointer, levelsToPlay: 1);
        var run = new Run();
        bool exited = false;
        EventManager.OnExitBubbleArea += () => exited = true;
        EventManager.OnBubbleClean += count => run.Cleaned = count;
        var coverage = game.Find<CoverageFillDisplay>();
        game.Runtime.FrameEnded += () =>
        {
            run.Hashes.Add(StateHash(game.Scene, coverage.FillAmount));
            if (PlayerController.PlayerState == PlayerStates.OnBubbleArea)
                run.AreaFrames++;
            if (game.Runtime.Physics.CountStaleBroadPhaseBoxes() > 0)
                run.StaleFrames++;
        };

        Assert.True(game.Host.RunUntil(() => exited, 60 * 90), "the bot never left the bubble area");
        game.Host.RunFrames(30);
        Assert.False(bot.GaveUp);
        return run;
    }

    /// <summary>
    /// Every active object's placement, in hierarchy order, and the painted share of the glass, to the bit. Instance
    /// ids are left out: they count on across the runs of one process.
    /// </summary>
    private static ulong StateHash(Scene scene, float coverage)
    {
        var hash = new StateHasher();
        hash.Add(coverage);
        foreach (var root in scene.Roots)
        {
            root.Transform.VisitHierarchy(t =>
            {
                if (!t.GameObject.ActiveInHierarchy)
                    return;
                hash.Add(t.GameObject.Layer);
                hash.Add(t.Position);
                hash.Add(t.Rotation.X, t.Rotation.Y, t.Rotation.Z, t.Rotation.W);
                hash.Add(t.LocalScale);
            });
        }
        return hash.Value;
    }

    private sealed class Run
    {
        public List<ulong> Hashes { get; } = [];

        public int AreaFrames { get; set; }

        public int StaleFrames { get; set; }

        public int Cleaned { get; set; }
    }

    /// <summary>A running FNV-1a hash of the bits of what it is given.</summary>
    private sealed class StateHasher
    {
        public ulong Value { get; private set; } = 14695981039346656037UL;

        public void Add(long value)
        {
            Value ^= (ulong)value;
            Value *= 1099511628211UL;
        }

        public void Add(params ReadOnlySpan<float> values)
        {
            foreach (float v in values)
                Add(BitConverter.SingleToInt32Bits(v));
        }

        public void Add(Vector3 v) => Add(v.X, v.Y, v.Z);
    }
}
