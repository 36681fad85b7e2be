using System.Numerics;
using Quorvel.Desktop.Windowing;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Services;
using Quorvel.Engine.Services.Testing;
using Quorvel.Engine.Widgets;
using Quorvel.Game.Autoplay;
using Quorvel.Game.Core;
using Quorvel.Game.Levels;
using Quorvel.Game.Player;
using Raylib_cs;

namespace Quorvel.Desktop.Tests.Windowing;

/// <summary>
/// Drawing a shipped level as the bot plays it, in the window, feeds the garbage collector nothing once the phase
/// has settled: on the track (gates, money, labels shrinking with distance, the HUD's counters) and in the bubble
/// area. Only the renderer's draw is counted; the game's own frames are held to their budget headless.
/// </summary>
[Collection(WindowCollection.Name)]
public class LevelDrawingAllocationTests
{
    private const float FrameTime = 1f / 60f;

    // A phase's first frames set it up (the camera moves over, caches fill with what the phase shows); on the track
    // they also take the renderer once through its rarer paths (the first let-go of unused labels and meshes).
    private const int TrackWarmFrames = 240;
    private const int TrackFrames = 120;
    private const int BubbleAreaWarmFrames = 30;
    private const int BubbleAreaFrames = 60;

    [DisplayFact]
    public void Drawing_a_shipped_level_played_by_the_bot_allocates_nothing_once_warm()
    {
        GameStatics.Reset();
        var pointer = new ScriptedPointer();
        using var runtime = new GameRuntime(EngineServices.InMemory(), new QuorvelScenes(LevelCatalog.Load(LevelCatalog.DefaultContentFolder)), pointer);
        runtime.Scenes.LoadNow(2);
        var bot = new AutoplayBot(runtime, pointer, levelsToPlay: 1);
        // A small window: what is drawn, and so what is allocated, does not depend on its size, and it draws fast.
        using var window = DesktopWindow.Open(new WindowOptions { Width = 270, Height = 480, TargetFps = 0, VSync = false, UseMouse = false }, new RecordingLog());
        // As the game's window draws it: bodies at their poses between physics steps.
        window.PoseOverride = transform => runtime.Physics.TryGetInterpolatedPose(transform, out var position, out var rotation)
            ? Matrix4x4.CreateScale(transform.LossyScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position)
            : null;
        var viewport = CanvasViewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Canvas.DefaultReferenceSize);

        long Frames(int count, bool drawn)
        {
            long allocated = 0;
            for (int frame = 0; frame < count && !bot.IsDone; frame++)
            {
                runtime.RunFrame(FrameTime);
                if (!drawn)
                    continue;
                Raylib.BeginDrawing();
                long before = GC.GetAllocatedBytesForCurrentThread();
                window.Renderer.Draw(runtime.Scenes.ActiveScene, viewport);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                Raylib.EndDrawing();
            }
            return allocated;
        }

        // Now and then the runtime itself allocates once on a thread (about 8 KB): a stretch that allocated is
        // played once more, and the second count is the one taken.
        long Steady(int count)
        {
            long allocated = Frames(count, drawn: true);
            return allocated == 0 ? 0 : Frames(count, drawn: true);
        }

        Frames(TrackWarmFrames, drawn: true);
        Assert.Equal(PlayerStates.Run, PlayerController.PlayerState);
        long track = Steady(TrackFrames);
        Assert.Equal(PlayerStates.Run, PlayerController.PlayerState);

        // On to the bubble area undrawn; the phase's first frames are drawn to warm up.
        for (int f = 0; f < 60 * 60 && PlayerController.PlayerState != PlayerStates.OnBubbleArea && !bot.IsDone; f++)
            Frames(1, drawn: false);
        Assert.Equal(PlayerStates.OnBubbleArea, PlayerController.PlayerState);
        Frames(BubbleAreaWarmFrames, drawn: true);
        long bubbleArea = Steady(BubbleAreaFrames);
        Assert.Equal(PlayerStates.OnBubbleArea, PlayerController.PlayerState);

        Assert.True(track == 0 && bubbleArea == 0, $"drawing allocated {track} B over {TrackFrames} track frames and {bubbleArea} B over {BubbleAreaFrames} bubble area frames");
    }
}
