using System.Numerics;
using Quorvel.Desktop.Windowing;
using Quorvel.Engine;
using Quorvel.Engine.Services.Testing;

namespace Quorvel.Desktop.Tests.Windowing;

/// <summary>
/// The world is drawn with four samples a pixel into a framebuffer the window makes once it is open: a slanted
/// edge shows colours between the shape's and the background's, and none without antialiasing.
/// </summary>
[Collection(WindowCollection.Name)]
public class MultisamplingTests
{
    private static readonly string _shots = Path.Combine(AppContext.BaseDirectory, "screenshots");

    [DisplayFact]
    public void A_slanted_edge_is_smoothed_with_antialiasing_and_stepped_without()
    {
        var (smoothed, warnings, _) = BlendedEdgePixels(antialiasing: true, onSoftwareGl: true);
        var (stepped, _, _) = BlendedEdgePixels(antialiasing: false, onSoftwareGl: true);

        Assert.Empty(warnings);
        // A square turned 30 degrees, about 150 pixels a side on screen: its four edges cross some 600 pixels.
        Assert.True(smoothed > 200, $"only {smoothed} pixels between the square's colour and the background's: the edges are not smoothed");
        Assert.True(stepped < 20, $"{stepped} pixels between the two colours without antialiasing");
    }

    [DisplayFact]
    public void A_software_gl_draws_without_multisampling_unless_asked_and_the_log_says_so()
    {
        // The test displays here are drawn by Mesa's software rasteriser.
        var (pixels, warnings, infos) = BlendedEdgePixels(antialiasing: true, onSoftwareGl: false);

        Assert.Empty(warnings);
        Assert.Contains(infos, line => line.Contains("without multisampling", StringComparison.Ordinal));
        Assert.True(pixels < 20, $"{pixels} pixels between the two colours: the edges were smoothed");
    }

    private static (int Pixels, IReadOnlyList<string> Warnings, IReadOnlyList<string> Infos) BlendedEdgePixels(bool antialiasing, bool onSoftwareGl)
    {
        var white = new Color(1f, 1f, 1f);
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 30f * MathUtil.Deg2Rad);
        var log = new RecordingLog();
        using var runtime = ShotRun.Boot(new MarkerScene(new MarkerScene.Marker(new Vector3(0f, 0f, 3f), white, Rotation: turned)));
        var path = Path.Combine(_shots, $"edges-{antialiasing}-{onSoftwareGl}.png");
        using (var window = DesktopWindow.Open(ShotRun.Options(path, frames: 2) with { Antialiasing = antialiasing, MultisampleOnSoftwareGl = onSoftwareGl }, log))
            window.Run(runtime);
        var shot = Screenshot.Load(path);
        int between = 0;
        for (int y = 0; y < shot.Height; y++)
        {
            for (int x = 0; x < shot.Width; x++)
            {
                var c = shot[x, y];
                if (!Screenshot.IsNear(c, white, 24) && !Screenshot.IsNear(c, MarkerScene.Background, 24))
                    between++;
            }
        }
        return (between, log.Warnings, log.Infos);
    }
}
