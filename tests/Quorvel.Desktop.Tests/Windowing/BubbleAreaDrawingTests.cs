/*
 * Simulates a level without a window until the player has spent three seconds in the bubble area,
 * then opens a window for two frames and judges the picture. World points are projected through
 * the scene's camera to screenshot pixels. Two comparisons follow: bright glints on bubbles
 * against plain glass, and colour saturation where the paint mask is wiped against where it is
 * untouched. Both are relative, so each needs enough sample points in view before its shares or
 * averages mean anything. OneLevel feeds the hand-made level to the runtime as its sole scene.
 */
using System.Numerics;
using Quorvel.Desktop.Windowing;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Painting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Services;
using Quorvel.Engine.Widgets;
using Quorvel.Game.Autoplay;
using Quorvel.Game.BubbleArea;
using Quorvel.Game.Core;
using Quorvel.Game.Levels;
using Quorvel.Game.Player;

namespace Quorvel.Desktop.Tests.Windowing;

/// <summary>The bubble area in the real window: glossy bumps over the film, and the strip the spatula wiped clean.</summary>
[Collection(WindowCollection.Name)]
public class BubbleAreaDrawingTests
{
    private static readonly string _shots = Path.Combine(AppContext.BaseDirectory, "screenshots");

    [DisplayFact]
    public void Inside_the_area_the_bubbles_shine_over_the_film_and_the_wiped_strip_shows_the_screen_clean()
    {
        GameStatics.Reset();
        var pointer = new ScriptedPointer();
        var level = Level();
        using var runtime = new GameRuntime(EngineServices.InMemory(), new OneLevel(level), pointer);
        runtime.Scenes.LoadNow(0);
        var scene = runtime.Scenes.ActiveScene!;
        // Tap to start, then walk straight up the glass with the finger off: the spatula wipes a straight strip.
        pointer.Press(AutoplayBot.StartTapPoint);
        // One frame runs with the finger down so that the tap is seen before the release.
        runtime.RunFrame(1f / 60f);
        pointer.Release();
        // Gives the player up to 600 frames, ten simulated seconds, to reach the area; the
        // assertion after the loop tells arrival from running out of time.
        for (int f = 0; f < 60 * 10 && PlayerController.PlayerState != PlayerStates.OnBubbleArea; f++)
            runtime.RunFrame(1f / 60f);
        Assert.Equal(PlayerStates.OnBubbleArea, PlayerController.PlayerState);
        // Another 180 frames, three simulated seconds, give the spatula time to wipe a strip long
        // enough to sample.
        for (int f = 0; f < 60 * 3; f++)
            runtime.RunFrame(1f / 60f);
        var path = Path.Combine(_shots, "bubble-area.png");

        // Two frames are enough for a picture and barely move the game on from the simulated
        // state.
        DesktopWindow.Run(runtime, new WindowOptions { Width = 540, Height = 960, FrameLimit = 2, ScreenshotPath = path, TargetFps = 0, VSync = false, UseMouse = false });

        var shot = Screenshot.Load(path);
        var camera = scene.FindObjectOfType<Camera>()!;
        var viewport = CanvasViewport.Fit(shot.Width, shot.Height, Canvas.DefaultReferenceSize);
        // Gives the window pixel of a world point, or null when it is behind the camera, within 4
        // pixels of the sides or bottom, or in the top 250 rows. Callers drop the nulls, so hidden
        // points count neither for nor against.
        Vector2? ToWindow(Vector3 world)
        {
            var p = camera.WorldToCanvasPoint(world, Canvas.DefaultReferenceSize);
            if (p.Z <= 0f)
                return null;
            var w = viewport.CanvasToWindow(new Vector2(p.X, p.Y));
            // Below the HUD's top bars, inside the picture.
            return w.X >= 4 && w.X < shot.Width - 4 && w.Y >= 250 && w.Y < shot.Height - 4 ? w : null;
        }

        // Looked up after the window has run, so that bubbles, player and mask match the picture
        // being judged.
        var area = scene.FindObjectOfType<BubbleAreaController>()!;
        var glass = area.Glass!;
        var player = scene.FindObjectOfType<PlayerController>()!.Transform.Position;
        var bubbles = glass.GameObject.GetComponentsInChildren<BubbleController>().Where(b => !b.IsDead && b.Transform.LocalScale.X > 0.3f).ToList();

        // Bumps: the top of each grown bubble carries a glint, which plain glass away from the bubbles seldom does.
        var tops = bubbles.Select(b => ToWindow(b.Transform.Position + new Vector3(0f, 0.2f * b.Transform.LocalScale.Y, 0f))).OfType<Vector2>().ToList();
        Assert.True(tops.Count >= 3, $"only {tops.Count} bubbles in view");
        float onBubbles = tops.Count(t => HasGlint(shot, t, 9)) / (float)tops.Count;
        // Of the 7 by 13 grid, 91 points, those within 0.9 of a grown bubble or 1.2 of the player
        // are dropped, as either could put a bright pixel on glass meant to be plain.
        var plain = GlassPoints(glass, 7, 13).Where(p => bubbles.All(b => Vector3.Distance(b.Transform.Position, p) > 0.9f) && Vector3.Distance(p, player) > 1.2f)
            .Select(ToWindow).OfType<Vector2>().ToList();
        Assert.True(plain.Count >= 20, $"only {plain.Count} plain glass points in view");
        float onPlain = plain.Count(t => HasGlint(shot, t, 9)) / (float)plain.Count;
        // Both conditions matter: the margin stops a picture that is bright all over from passing.
        // With glints on 80% of the bubbles, plain glass must stay below 50%.
        Assert.True(onBubbles >= 0.6f && onBubbles > onPlain + 0.3f, $"glints on {onBubbles:P0} of the bubbles and {onPlain:P0} of the plain glass");

        // The strip: where the mask is painted the screen shows through clean, more vivid than under the film.
        var surface = glass.GetComponent<PaintableSurface>()!;
        var mask = surface.Mask;
        var painted = new List<float>();
        var filmed = new List<float>();
        // Every sixth texel each way is enough for an average and keeps the projections few.
        for (int y = 2; y < mask.Height; y += 6)
        {
            for (int x = 2; x < mask.Width; x += 6)
            {
                // Maps the texel's centre to the glass's own space, with the middle of the mask at
                // zero: columns run along X and rows along Z. In a mask 100 texels wide, x = 2
                // gives 0.025 - 0.5, or -0.475 of the width.
                var local = new Vector3(((x + 0.5f) / mask.Width - 0.5f) * surface.Width, 0f, ((y + 0.5f) / mask.Height - 0.5f) * surface.Length);
                var world = glass.Transform.TransformPoint(local);
                // Bubbles and the player would cover the glass with their own colours, and points
                // beyond 1.6 to either side of the middle are left out too.
                if (bubbles.Any(b => Vector3.Distance(b.Transform.Position, world) < 0.7f) || Vector3.Distance(world, player) < 1.2f || MathF.Abs(local.X) > 1.6f)
                    continue;
                if (ToWindow(world) is not { } at)
                    continue;
                byte paint = mask.Texels[y * mask.Width + x];
                // Paint from 1 to 199 goes into neither list, so the half-wiped rim of the strip
                // does not blur the comparison.
                if (paint >= 200)
                    painted.Add(Saturation(shot[(int)at.X, (int)at.Y]));
                else if (paint == 0)
                    filmed.Add(Saturation(shot[(int)at.X, (int)at.Y]));
            }
        }
        Assert.True(painted.Count >= 20 && filmed.Count >= 20, $"{painted.Count} painted and {filmed.Count} filmed points in view");
        // Compares averages because the wallpaper's own colour varies from point to point; an
        // average of 0.40 under the film asks for more than 0.46 where wiped.
        Assert.True(painted.Average() > filmed.Average() + 0.06f, $"saturation {painted.Average():F2} where wiped, {filmed.Average():F2} under the film");
    }

    /// <summary>A short track, then a phone with a row of bubbles up the middle and more to the sides.</summary>
    private static LevelFile Level() => new()
    {
        Name = "Window area",
        Track = new TrackSection { Length = 10f },
        Player = new PlayerSection(),
        BubbleArea = new BubbleAreaSection
        {
            Start = 12f,
            End = 26f,
            Spatulas = 3,
            Glasses = [new GlassVariant { Body = PhoneBody.Silver, Wallpaper = PhoneWallpaper.Sunset, Camera = PhoneCamera.Notch }],
            Bubbles =
            [
                new() { X = -1.2f, Z = 4.6f, Scale = 0.6f }, new() { X = 1.2f, Z = 4.9f, Scale = 0.6f }, new() { X = -0.7f, Z = 5.6f, Scale = 0.55f },
                new() { X = 1.0f, Z = 6f, Scale = 0.6f }, new() { X = -1.3f, Z = 6.6f, Scale = 0.5f }, new() { X = 1.4f, Z = 7f, Scale = 0.55f },
            ],
        },
    };

    /// <summary>A grid of points on the glass, in the world.</summary>
    private static IEnumerable<Vector3> GlassPoints(PhoneGlassController glass, int across, int along)
    {
        var surface = glass.GetComponent<PaintableSurface>()!;
        for (int i = 0; i < across; i++)
        {
            for (int j = 0; j < along; j++)
            {
                // Points sit at cell centres, drawn in towards the middle to keep off the rim:
                // with 7 across, the first lies at (0.5 / 7 - 0.5) * 0.85, about -0.36 of the
                // width.
                var local = new Vector3(((i + 0.5f) / across - 0.5f) * surface.Width * 0.85f, 0f, ((j + 0.5f) / along - 0.5f) * surface.Length * 0.9f);
                yield return glass.Transform.TransformPoint(local);
            }
        }
    }

    /// <summary>A near-white pixel within <paramref name="radius"/> pixels: the shine on a bubble.</summary>
    private static bool HasGlint(Screenshot shot, Vector2 at, int radius)
    {
        // Searches a square, not a circle: radius 9 covers 19 by 19 pixels, and those off the
        // picture are skipped.
        for (int dy = -radius; dy <= radius; dy++)
        {
            for (int dx = -radius; dx <= radius; dx++)
            {
                int x = (int)at.X + dx;
                int y = (int)at.Y + dy;
                if (x < 0 || y < 0 || x >= shot.Width || y >= shot.Height)
                    continue;
                var c = shot[x, y];
                if (c.R >= 238 && c.G >= 238 && c.B >= 238)
                    return true;
            }
        }
        return false;
    }

    private static float Saturation(Raylib_cs.Color c)
    {
        // Spread of the channels over the strongest one: (200, 100, 50) gives 150 / 200 = 0.75 and
        // any grey gives 0. Black is answered apart, since 0 / 0 would turn the whole average into
        // NaN.
        float max = Math.Max(c.R, Math.Max(c.G, c.B));
        float min = Math.Min(c.R, Math.Min(c.G, c.B));
        return max <= 0f ? 0f : (max - min) / max;
    }

    private sealed class OneLevel(LevelFile level) : ISceneFactory
    {
        public int SceneCount => 1;

        public string SceneName(int buildIndex) => "Bubble area";

        /// <summary>
        /// Builds the same level whatever index is asked for, which fits a scene count of one.
        /// </summary>
        public void Build(int buildIndex, Scene scene)
        {
            GameLayers.Register();
            LevelBuilder.Build(level, scene);
        }
    }
}
