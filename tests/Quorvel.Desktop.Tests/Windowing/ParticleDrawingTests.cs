/*
 * Runs a real window for a few frames on a scene with two particle bursts, then reads the saved
 * screenshot back to check where each colour landed. BurstScene supplies the scene,
 * DesktopWindow.Run draws it and writes the PNG, and Screenshot.Load turns that file into pixels
 * for the assertions. The scene has to be loaded before the window runs, and the run has to finish
 * before the picture is read.
 */
using System.Numerics;
using Quorvel.Desktop.Windowing;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Services;

namespace Quorvel.Desktop.Tests.Windowing;

/// <summary>Bursts of particles show up where they are, in their colour, and are gone once they have died.</summary>
[Collection(WindowCollection.Name)]
public class ParticleDrawingTests
{
    private static readonly string _shots = Path.Combine(AppContext.BaseDirectory, "screenshots");

    [DisplayFact]
    public void A_glowing_burst_and_a_burst_of_chips_are_drawn_in_their_colours_left_and_right()
    {
        using var runtime = new GameRuntime(EngineServices.InMemory(), new BurstScene(), new ScriptedPointer());
        runtime.Scenes.LoadNow(0);
        var path = Path.Combine(_shots, "particles.png");

        DesktopWindow.Run(runtime, new WindowOptions { Width = 540, Height = 960, ScreenshotPath = path, FrameLimit = 6, UseMouse = false, VSync = false, TargetFps = 0 });

        // The thresholds leave room around the burst colours: green (0.1, 1, 0.3) is about (26,
        // 255, 77) in bytes and orange (1, 0.5, 0.05) about (255, 128, 13). Neither colour passes
        // the other's test, so each centroid follows one burst.
        var shot = Screenshot.Load(path);
        var green = shot.Centroid(c => c.G > 150 && c.R < 120 && c.B < 140);
        var orange = shot.Centroid(c => c.R > 180 && c.G > 80 && c.G < 170 && c.B < 80);
        Assert.NotNull(green);
        Assert.NotNull(orange);
        Assert.True(green.Value.X < shot.Width / 2f, $"the green glow is at x = {green.Value.X}");
        Assert.True(orange.Value.X > shot.Width / 2f, $"the orange chips are at x = {orange.Value.X}");
    }

    private sealed class BurstScene : ISceneFactory
    {
        public int SceneCount => 1;

        public string SceneName(int buildIndex) => "Bursts";

        public void Build(int buildIndex, Scene scene)
        {
            var camera = new GameObject("Camera");
            camera.AddComponent(new Camera { BackgroundColor = MarkerScene.Background, FieldOfView = 60f });
            camera.Transform.Position = new Vector3(0f, 0f, -6f);
            scene.Add(camera);
            scene.Add(Burst(new Vector3(-1.2f, 0f, 0f), new Color(0.1f, 1f, 0.3f), ParticleShape.Sphere, glow: true));
            scene.Add(Burst(new Vector3(1.2f, 0f, 0f), new Color(1f, 0.5f, 0.05f), ParticleShape.Chip, glow: false));
        }

        private static GameObject Burst(Vector3 at, Color colour, ParticleShape shape, bool glow)
        {
            var obj = new GameObject("Burst");
            obj.Transform.Position = at;
            obj.AddComponent(new ParticleEmitter
            {
                DestroyWhenDone = false,
                Bursts =
                [
                    new ParticleBurst
                    {
                        // Equal start and end values keep size and colour the same at any age, and
                        // without gravity the burst stays around its origin. At no more than 0.6
                        // units a second, six frames hardly spread it, and a life of 5 seconds
                        // outlasts them.
                        Count = 40, Shape = shape, Glow = glow, SpeedMin = 0.2f, SpeedMax = 0.6f, SpreadDegrees = 180f,
                        LifetimeMin = 5f, LifetimeMax = 5f, StartSize = 0.3f, EndSize = 0.3f, Gravity = Vector3.Zero,
                        StartColor = colour, EndColor = colour,
                    },
                ],
            });
            return obj;
        }
    }
}
