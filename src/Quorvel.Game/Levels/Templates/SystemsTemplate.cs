namespace Quorvel.Game.Levels.Templates;

/// <summary>The level's scene-wide services: flow, counters and the upgrade shop.</summary>
internal static class SystemsTemplate
{
    public static GameObject Create()
    {
        var systems = new GameObject("Systems");
        systems.AddComponent<GameManager>();
        systems.AddComponent<LevelManager>();
        systems.AddComponent<Presentation.IncrementalManager>();
        return systems;
    }
}
