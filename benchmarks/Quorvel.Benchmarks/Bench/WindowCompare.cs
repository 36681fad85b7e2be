using Quorvel.Game.Levels;

namespace Quorvel.Benchmarks.Bench;

/// <summary>
/// The game's window against the bare loop drawing the same scene, taken in turn (game, bare, game, bare), so a
/// machine that changes speed between them weighs on both alike. Needs a display (under ./test.sh's Xvfb or a real one).
/// </summary>
internal static class WindowCompare
{
    public const int Width = 540;
    public const int Height = 960;

    public static WindowResult Run(LevelCatalog catalog, int buildIndex, ulong seed, int frames, int rounds = 2)
    {
        var paced = GameWindowRun.Play(catalog, buildIndex, seed, Math.Min(frames, 300), paced: true);
        var game = new List<double>();
        var bare = new List<double>();
        WindowLoopResult? last = null;
        for (int round = 0; round < rounds; round++)
        {
            last = GameWindowRun.Play(catalog, buildIndex, seed, frames, paced: false);
            game.AddRange(last.FrameMs);
            bare.AddRange(BareSceneLoop.Run((int)Math.Round(last.Meshes), (int)Math.Round(last.Labels), frames, Width, Height).FrameMs);
        }
        var g = new WindowLoopResult(game, last!.Meshes, last.Labels, last.TextDraws, last.SimulationMs, last.Culled);
        var b = new WindowLoopResult(bare, 0, 0, 0);
        return new WindowResult(Width, Height, catalog.Scenes[buildIndex].Name, frames, paced.Fps, g.Quantile(0.5), g.Quantile(0.99), b.Quantile(0.5), b.Quantile(0.99),
            (int)Math.Round(g.Meshes), (int)Math.Round(g.Labels), (int)Math.Round(g.Labels) * 10, (int)Math.Round(g.TextDraws), g.SimulationMs, (int)Math.Round(g.Culled));
    }
}
