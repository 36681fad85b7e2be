using Quorvel.Game.Levels;

namespace Quorvel.Benchmarks.Bench;

/// <summary>
/// The game's window against its two yardsticks, taken in turn (game, plain scene, cubes, twice), so a machine
/// that changes speed between them weighs on all alike: the same scene drawn the plain way (<see cref="NaiveSceneLoop"/>,
/// the goal's figure) and as many lit cubes as the game gathered meshes (<see cref="BareSceneLoop"/>, the figure
/// kept from before). Needs a display (under ./test.sh's Xvfb or a real one).
/// </summary>
internal static class WindowCompare
{
    public const int Width = 540;
    public const int Height = 960;

    /// <param name="fixedStep">Whether the game's unpaced window and the plain loop step 1/60 s a frame (the very same frames in both) rather than by the time their frames take.</param>
    public static WindowResult Run(LevelCatalog catalog, int buildIndex, ulong seed, int frames, int rounds = 2, bool fixedStep = false)
    {
        var paced = GameWindowRun.Play(catalog, buildIndex, seed, frames, paced: true);
        var game = new List<double>();
        var naive = new List<double>();
        var bare = new List<double>();
        var games = new List<WindowLoopResult>();
        var naives = new List<WindowLoopResult>();
        for (int round = 0; round < rounds; round++)
        {
            float? step = fixedStep ? 1f / 60f : null;
            var played = GameWindowRun.Play(catalog, buildIndex, seed, frames, paced: false, fixedStep: step);
            games.Add(played);
            game.AddRange(played.FrameMs);
            var plain = NaiveSceneLoop.Run(catalog, buildIndex, seed, frames, Width, Height, step);
            naives.Add(plain);
            naive.AddRange(plain.FrameMs);
            bare.AddRange(BareSceneLoop.Run((int)Math.Round(played.Meshes), (int)Math.Round(played.Labels), frames, Width, Height).FrameMs);
        }
        var last = games[^1];
        var g = new WindowLoopResult(game, last.Meshes, last.Labels, last.TextDraws, last.SimulationMs, last.Culled);
        var n = new WindowLoopResult(naive, 0, 0, 0);
        var b = new WindowLoopResult(bare, 0, 0, 0);
        return new WindowResult(Width, Height, catalog.Scenes[buildIndex].Name, frames, paced.Fps, g.Quantile(0.5), g.Quantile(0.99), b.Quantile(0.5), b.Quantile(0.99),
            (int)Math.Round(g.Meshes), (int)Math.Round(g.Labels), (int)Math.Round(g.Labels) * 10, (int)Math.Round(g.TextDraws), g.SimulationMs, (int)Math.Round(g.Culled))
        {
            NaiveFrameMs = n.Quantile(0.5),
            NaiveFrameP99Ms = n.Quantile(0.99),
            NaiveMeshes = naives[^1].Meshes,
            NaiveTriangles = naives[^1].Triangles,
            NaiveLabels = naives[^1].Labels,
            NaiveTextDraws = naives[^1].TextDraws,
            NaiveSimulationMs = naives[^1].SimulationMs,
            NaiveGameSeconds = naives[^1].GameSeconds,
            GameDrawnMeshes = last.Meshes - last.Culled,
            GameTriangles = last.Triangles,
            GameLabels = last.Labels,
            GameSeconds = last.GameSeconds,
            FixedStep = fixedStep,
            GamePhases = WindowPhases.Split(games, paced),
        };
    }

    /// <summary>
    /// A picture of the same moment from the game and from the plain loop: both step the game by an ordinary frame
    /// each frame, so after the same frames they show the same scene. Saves <paramref name="path"/> (the plain loop)
    /// and the game's beside it; returns the game's file.
    /// </summary>
    public static string Screenshots(LevelCatalog catalog, int buildIndex, ulong seed, int frames, string path)
    {
        string gamePath = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".", Path.GetFileNameWithoutExtension(path) + "-game.png");
        const float step = 1f / 60f;
        var game = GameWindowRun.Play(catalog, buildIndex, seed, frames, paced: false, fixedStep: step, screenshot: gamePath);
        var naive = NaiveSceneLoop.Run(catalog, buildIndex, seed, frames, Width, Height, fixedStep: step, screenshot: path);
        Console.Out.WriteLine($"Yardstick pictures after {frames + GameWindowRun.WarmUpFrames} frames of 1/60 s: {path} (the plain loop: {Math.Round(naive.Meshes)} meshes, {Math.Round(naive.Triangles)} triangles, {Math.Round(naive.Labels)} labels a frame), {gamePath} (the game: {Math.Round(game.Meshes - game.Culled)} meshes drawn of {Math.Round(game.Meshes)}, {Math.Round(game.Triangles)} triangles, {Math.Round(game.Labels)} labels a frame)");
        return gamePath;
    }
}
