namespace Quorvel.Game.Levels.Templates;

/// <summary>The level's scene-wide services: flow, counters, the upgrade shop and the sounds that follow the game's events.</summary>
internal static class SystemsTemplate
{
    public static GameObject Create()
    {
        var systems = new GameObject("Systems");
        systems.AddComponent<GameManager>();
        systems.AddComponent<LevelManager>();
        systems.AddComponent<Presentation.IncrementalManager>();
        systems.AddComponent<Presentation.Sound.SoundDirector>();
        return systems;
    }
}
