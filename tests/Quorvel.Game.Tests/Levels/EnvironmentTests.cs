using Quorvel.Game.Levels;
using Quorvel.Game.Levels.Templates;

namespace Quorvel.Game.Tests.Levels;

/// <summary>The level's environment: how it is read and checked, and the scenery it builds, which keeps out of play.</summary>
public sealed class EnvironmentTests
{
    /// <summary>A level whose environment (on line 5) carries <paramref name="environment"/>.</summary>
    private static string Level(string environment) =>
        "{\n  \"name\": \"T\",\n  \"track\": { \"length\": 100 },\n  \"player\": {},\n  \"environment\": { " + environment + " }\n}";

    [Theory]
    [InlineData("\"theme\": \"Jungle\"", "$.environment.theme", "\"Lagoon\"")]
    [InlineData("\"seaColor\": { \"r\": 1.5, \"g\": 0, \"b\": 0 }", "$.environment.seaColor.r", "expected a number from 0 to 1, got 1.5")]
    [InlineData("\"seaColor\": { \"r\": 0.5, \"g\": 0.5 }", "$.environment.seaColor", "missing member \"b\"")]
    [InlineData("\"islands\": 11", "$.environment.islands", "expected a number from 0 to 10, got 11")]
    [InlineData("\"props\": -1", "$.environment.props", "expected a number from 0 to 20, got -1")]
    [InlineData("\"sky\": \"red\"", "$.environment", "unknown member \"sky\"")]
    public void A_broken_environment_is_refused_with_its_place_and_what_was_expected(string environment, string path, string message)
    {
        var errors = new List<LevelError>();
        Assert.Null(LevelReader.ReadLevel("levels/broken.json", Level(environment), errors));
        var error = Assert.Single(errors);
        Assert.StartsWith(path, error.JsonPath, StringComparison.Ordinal);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        Assert.Equal(5, error.Line);
    }

    [Theory]
    [InlineData(EnvironmentTheme.Lagoon)]
    [InlineData(EnvironmentTheme.Sunset)]
    [InlineData(EnvironmentTheme.Arctic)]
    [InlineData(EnvironmentTheme.Desert)]
    [InlineData(EnvironmentTheme.Volcano)]
    public void Every_theme_keeps_its_props_beside_the_platform_under_its_top_and_its_islands_far_off(EnvironmentTheme theme)
    {
        var scenery = SceneryTemplate.Create(new EnvironmentSection { Theme = theme, Props = 20, Islands = 10 }, -12f, 300f);
        int props = 0;
        foreach (var thing in scenery.Transform.Children.Select(c => c.GameObject).Where(g => g.Name is "Prop" or "Island"))
        {
            props += thing.Name == "Prop" ? 1 : 0;
            foreach (var renderer in thing.GetComponentsInChildren<MeshRenderer>())
            {
                var (min, max) = WorldBounds(renderer);
                // Props stand clear of the platform (4.4 wide, its kerbs out to 2.4) and under its top, where the
                // bucket pickups fly by; islands lie far off and may rise as high as they like.
                float nearest = thing.Name == "Prop" ? 2.6f : 8f;
                Assert.True(MathF.Min(MathF.Abs(min.X), MathF.Abs(max.X)) > nearest && MathF.Sign(min.X) == MathF.Sign(max.X), $"{theme}: {renderer.GameObject.Name} comes near the platform ({min.X:0.0} to {max.X:0.0})");
                Assert.True(thing.Name == "Island" || max.Y < -1.5f, $"{theme}: {renderer.GameObject.Name} rises to {max.Y:0.0}");
            }
        }
        // 20 per 100 units over the 312 of the platform.
        Assert.InRange(props, 60, 64);
        Assert.Empty(scenery.GetComponentsInChildren<Collider>());
    }

    [Fact]
    public void The_sea_takes_the_theme_s_colour_or_the_level_s_own_and_no_props_are_placed_when_asked_for_none()
    {
        static Color Sea(EnvironmentSection? environment) =>
            SceneryTemplate.Create(environment, 0f, 100f).Transform.Children.Single(c => c.GameObject.Name == "Sea").GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Color;

        Assert.Equal(Sea(new EnvironmentSection()), Sea(null));
        Assert.NotEqual(Sea(new EnvironmentSection { Theme = EnvironmentTheme.Volcano }), Sea(null));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), Sea(new EnvironmentSection { Theme = EnvironmentTheme.Arctic, SeaColor = new SeaColour { R = 0.1f, G = 0.2f, B = 0.3f } }));
        var bare = SceneryTemplate.Create(new EnvironmentSection { Props = 0, Islands = 0 }, 0f, 100f);
        Assert.Equal(["Sea"], bare.Transform.Children.Select(c => c.GameObject.Name));
    }

    private static (Vector3 Min, Vector3 Max) WorldBounds(MeshRenderer renderer)
    {
        var (lo, hi) = renderer.Mesh!.Bounds;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? lo.X : hi.X, (corner & 2) == 0 ? lo.Y : hi.Y, (corner & 4) == 0 ? lo.Z : hi.Z);
            var world = renderer.Transform.TransformPoint(local);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }
        return (min, max);
    }
}
