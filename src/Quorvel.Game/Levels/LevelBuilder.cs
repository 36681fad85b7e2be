using Quorvel.Game.Levels.Templates;

namespace Quorvel.Game.Levels;

/// <summary>Builds a level scene from its checked level file and the templates.</summary>
public static class LevelBuilder
{
    /// <summary>The platform material of the loaded level; the tuning panel recolours it.</summary>
    public static Material? PlatformMaterial { get; private set; }

    public static void Build(LevelFile level, Scene scene)
    {
        var data = PersistData.Instance;
        scene.Add(SystemsTemplate.Create());
        scene.Add(EnvironmentTemplate.CreateLight());
        scene.Add(EnvironmentTemplate.CreateMainCamera(data.CurrentSkyColor));

        PlatformMaterial = new Material("platform", Palette.Platform);
        scene.Add(TrackTemplate.Create(level.Track, PlatformMaterial));

        var player = scene.Add(PlayerTemplate.Create(level.Player));
        scene.Add(EnvironmentTemplate.CreateRunnerCamera(player.Transform));
        scene.Add(HudTemplate.Create());
    }
}
