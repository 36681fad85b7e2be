using Quorvel.Game.Levels.Templates;
using Quorvel.Game.Player;

namespace Quorvel.Game.Levels;

/// <summary>Builds a level scene from its checked level file and the templates.</summary>
public static class LevelBuilder
{
    /// <summary>The platform material of the loaded level; the tuning panel recolours it.</summary>
    public static Material? PlatformMaterial { get; private set; }

    public static void Build(LevelFile level, Scene scene)
    {
        var data = PersistData.Instance;
        var systems = SystemsTemplate.Create();
        systems.AddComponent<SwerveInputSystem>();
        EffectTemplates.AddTo(systems);
        scene.Add(systems);
        scene.Add(EnvironmentTemplate.CreateLight());
        scene.Add(EnvironmentTemplate.CreateMainCamera(data.CurrentSkyColor));

        PlatformMaterial = new Material("platform", Palette.Platform);
        float finishStart = FinishRunStart(level);
        scene.Add(TrackTemplate.Create(level.Track, PlatformMaterial, finishStart - level.Track.Length + FinishRunTemplate.Length));
        scene.Add(SceneryTemplate.Create(level.Environment, -TrackTemplate.StartMargin, finishStart + FinishRunTemplate.Length + TrackTemplate.EndMargin));
        scene.Add(TrackObjectsTemplate.Create(level.Objects));
        if (level.BubbleArea is { } area)
            scene.Add(BubbleAreaTemplate.Create(area));

        var player = scene.Add(PlayerTemplate.Create(level.Player, BulletTemplate.Create()));
        scene.Add(CameraRigTemplate.Create(player.Transform));
        scene.Add(IncomePopUpTemplate.Create());
        var progressBar = ProgressBarTemplate.Create(finishStart, level.BubbleArea is { } stretch ? (stretch.Start, stretch.End) : null);
        scene.Add(HudTemplate.Create(systems.GetComponent<Presentation.IncrementalManager>()!, progressBar));
        scene.Add(SaveNoticeTemplate.Create());

        scene.Add(FinishRunTemplate.Create(finishStart));
        scene.Add(HighScoreSignTemplate.Create());
        scene.Add(ResultScreenTemplate.Create(data.CurrentPlayerRank));
        scene.Add(PauseScreenTemplate.Create());
        scene.Add(EditorPanelTemplate.Create(PlatformMaterial, LevelNames(scene)));
    }

    /// <summary>Names of the level scenes of the build list, from build index 1 on (0 is the boot scene).</summary>
    private static List<string> LevelNames(Scene scene)
    {
        var scenes = scene.Runtime.Scenes;
        var names = new List<string>(scenes.SceneCount);
        for (int i = 1; i < scenes.SceneCount; i++)
            names.Add(scenes.SceneName(i));
        return names;
    }

    /// <summary>Where the finish run begins: a few steps after the bubble area, or right after the track in a level without one.</summary>
    public static float FinishRunStart(LevelFile level) =>
        level.BubbleArea is { } area ? area.End + PhoneLayout.FinishGap : level.Track.Length;
}
