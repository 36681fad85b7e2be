using Quorvel.Game.Autoplay;
using Quorvel.Game.Player;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.PlayThrough;

/// <summary>
/// A whole frame of the game, the bot and the physics library included, allocates nothing once its phase has
/// settled, in every phase of a shipped level played headless: the shop, the track, the bubble area, the finish run
/// and the result screen, hundreds of frames each. Scene loads may allocate; what a level uses in play is made while
/// it loads (copies and their bodies, room in the engine's lists and the library's tables, tweens, sequences, texts
/// written by number writers), and what the bot needs is kept per level.
/// </summary>
public sealed class SteadyFrameAllocationTests
{
    // A phase's first frames set it up (the camera moves over, the spatula is taken, the result screen plays in),
    // and its last ones hand over to the next: neither is a steady frame.
    private const int SettlingFrames = 30;
    private const int HandOverFrames = 10;

    // The shop as a player deciding sees it, before the bot shops and starts the run.
    private const int ShopIdleFrames = 300;

    // Fewer measured frames than this in a phase would measure too little of it (the result screen is the shortest).
    private const int FewestSteadyFrames = 120;

    private static readonly PlayerStates[] _phases = [PlayerStates.Idle, PlayerStates.Run, PlayerStates.OnBubbleArea, PlayerStates.OnFinishWall, PlayerStates.Finish];

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void Every_phase_of_a_shipped_level_runs_hundreds_of_frames_without_allocating(int buildIndex)
    {
        // Now and then the runtime itself allocates once on the thread, at any moment (a few KB), and a process's
        // first use of a shared table (a wait of a new length, a static lambda's delegate, a type's static fields)
        // may fall in a measured frame: a level that allocated is played again from the start, up to three plays in
        // all, and the last count is the one taken. A frame that allocates in every play still counts.
        var first = Play(buildIndex);
        var play = first;
        for (int again = 0; again < 2 && play.Allocated != 0; again++)
            play = Play(buildIndex);

        Assert.All(_phases, phase =>
            Assert.True(play.Frames.GetValueOrDefault(phase) >= FewestSteadyFrames, $"{phase}: only {play.Frames.GetValueOrDefault(phase)} steady frames"));
        Assert.True(play.Allocated == 0, $"frames that allocated: {string.Join(", ", play.Allocating)} (the first play: {string.Join(", ", first.Allocating)})");
    }

    private sealed record Measured(Dictionary<PlayerStates, int> Frames, long Allocated, List<string> Allocating);

    private static Measured Play(int buildIndex)
    {
        using var game = new GameHost();
        game.Open(buildIndex);
        var frames = new Dictionary<PlayerStates, int>();
        var allocating = new List<string>();
        long allocated = 0;
        var waiting = new Queue<(PlayerStates Phase, int InPhase, long Bytes)>();
        var phase = PlayerController.PlayerState;
        int inPhase = 0;
        int loads = game.Runtime.Scenes.LoadCount;
        AutoplayBot? bot = null;
        for (int frame = 0; frame < 60 * 90 && bot is not { IsDone: true }; frame++)
        {
            if (frame == ShopIdleFrames)
            {
                // The bot takes up the level in its first frame (its record of the level is made then), as it does in
                // the frame after a load: the shop settles again from here.
                bot = new AutoplayBot(game.Runtime, game.Host.Pointer, levelsToPlay: 1);
                inPhase = 0;
                waiting.Clear();
            }
            if (PlayerController.PlayerState != phase)
            {
                phase = PlayerController.PlayerState;
                inPhase = 0;
                waiting.Clear();
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.RunFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (game.Runtime.Scenes.LoadCount != loads)
                break; // the next level loads: scene loads may allocate
            // The frame in which a phase began (the tap that starts the run, the step onto the glass) is its first.
            if (PlayerController.PlayerState != phase)
            {
                phase = PlayerController.PlayerState;
                inPhase = 0;
                waiting.Clear();
            }
            if (++inPhase > SettlingFrames)
                waiting.Enqueue((phase, inPhase, bytes));
            if (waiting.Count > HandOverFrames)
            {
                var (steadyPhase, index, steadyBytes) = waiting.Dequeue();
                frames[steadyPhase] = frames.GetValueOrDefault(steadyPhase) + 1;
                allocated += steadyBytes;
                if (steadyBytes != 0 && allocating.Count < 40)
                    allocating.Add($"{steadyPhase} frame {index}: {steadyBytes} B");
            }
        }
        return new Measured(frames, allocated, allocating);
    }
}
