using Quorvel.Game.Autoplay;
using Quorvel.Game.Player;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.PlayThrough;

/// <summary>
/// A whole frame of the game, the bot included, allocates nothing once its phase has settled on the finish run, frame
/// after frame of a shipped level played headless; on the track, in the bubble area and on the result screen only a
/// few events still do (a money pickup flying to the counter, a bubble splitting, the result
/// screen's first showing of a panel), held here under a small budget a frame.
/// Copies spawned often (bullets, effects, money icons, the finish run's walls) are recycled or made while the level
/// loads, with their physics bodies; tweens of busy moments are given back and take their state without closures;
/// delayed steps of the result screen wait in sequences the engine reuses; number labels are written only when drawn.
/// The physics library's own bookkeeping (a new contact's record inside it) is counted apart
/// (<c>PhysicsWorld.LibraryAllocatedBytes</c>).
/// </summary>
public sealed class SteadyFrameAllocationTests
{
    // A phase's first frames set it up (the camera moves over, the spatula is taken, the result screen plays in),
    // and its last ones hand over to the next: neither is a steady frame.
    private const int SettlingFrames = 90;
    private const int HandOverFrames = 30;

    // What the events still left allocate, averaged over the phase's steady frames (it was 2.5 KB on the track; the
    // bubble area's, about 2 B now, is a splitting bubble's new physics shapes and tweens: its two copies are made
    // while the level loads and copied into at the split). The track's is about 1 to 5 B after the other
    // tests have run; run alone, the process's first use of a few shared tables (one of about 8 KB) falls in a
    // measured frame and makes it about 16 B.
    private const double TrackBudget = 20;
    private const double BubbleAreaBudget = 5;
    private const double ResultScreenBudget = 1;

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void Every_phase_of_a_shipped_level_runs_hundreds_of_frames_without_allocating(int buildIndex)
    {
        using var game = new GameHost();
        game.Open(buildIndex);
        var bot = new AutoplayBot(game.Runtime, game.Host.Pointer, levelsToPlay: 1);
        var measured = new Dictionary<PlayerStates, int>();
        var bytesByPhase = new Dictionary<PlayerStates, long>();
        var allocating = new List<string>();
        var waiting = new Queue<(PlayerStates Phase, int InPhase, long Bytes)>();
        var phase = PlayerController.PlayerState;
        int inPhase = 0;
        int loads = game.Runtime.Scenes.LoadCount;
        for (int frame = 0; frame < 60 * 90 && !bot.IsDone; frame++)
        {
            if (PlayerController.PlayerState != phase)
            {
                phase = PlayerController.PlayerState;
                inPhase = 0;
                waiting.Clear();
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            long libraryBefore = game.Runtime.Physics.LibraryAllocatedBytes;
            game.Host.RunFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before - (game.Runtime.Physics.LibraryAllocatedBytes - libraryBefore);
            if (game.Runtime.Scenes.LoadCount != loads)
                break; // the next level loads: scene loads may allocate
            if (++inPhase > SettlingFrames && phase != PlayerStates.Idle)
                waiting.Enqueue((phase, inPhase, bytes));
            if (waiting.Count > HandOverFrames)
            {
                var (steadyPhase, index, steadyBytes) = waiting.Dequeue();
                measured[steadyPhase] = measured.GetValueOrDefault(steadyPhase) + 1;
                bytesByPhase[steadyPhase] = bytesByPhase.GetValueOrDefault(steadyPhase) + steadyBytes;
                if (steadyBytes != 0 && allocating.Count < 60)
                    allocating.Add($"{steadyPhase} frame {index}: {steadyBytes} B");
            }
        }

        string seen = "frames that allocated: " + string.Join(", ", allocating);
        Assert.All([PlayerStates.Run, PlayerStates.OnBubbleArea, PlayerStates.OnFinishWall, PlayerStates.Finish], state =>
            Assert.True(measured.GetValueOrDefault(state) >= 50, $"{state}: only {measured.GetValueOrDefault(state)} steady frames"));
        Assert.True(bytesByPhase.GetValueOrDefault(PlayerStates.OnFinishWall) == 0, seen);
        Assert.True(PerFrame(PlayerStates.Finish) <= ResultScreenBudget, $"result screen: {PerFrame(PlayerStates.Finish):F1} B a frame; {seen}");
        Assert.True(PerFrame(PlayerStates.Run) <= TrackBudget, $"track: {PerFrame(PlayerStates.Run):F1} B a frame; {seen}");
        Assert.True(PerFrame(PlayerStates.OnBubbleArea) <= BubbleAreaBudget, $"bubble area: {PerFrame(PlayerStates.OnBubbleArea):F1} B a frame; {seen}");

        double PerFrame(PlayerStates state) => bytesByPhase.GetValueOrDefault(state) / (double)measured.GetValueOrDefault(state, 1);
    }
}
