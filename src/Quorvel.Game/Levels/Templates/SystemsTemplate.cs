namespace Quorvel.Game.Levels.Templates;

<<<<<<< HEAD
/// <summary>The level's scene-wide services: flow, counters and the upgrade shop.</summary>
=======
/// <summary>The level's scene-wide services: flow, counters and the sounds that follow the game's events.</summary>
>>>>>>> main
internal static class SystemsTemplate
{
    public static GameObject Create()
    {
        var systems = new GameObject("Systems");
        systems.AddComponent<GameManager>();
        systems.AddComponent<LevelManager>();
<<<<<<< HEAD
        systems.AddComponent<Presentation.IncrementalManager>();
=======
        systems.AddComponent<Presentation.Sound.SoundDirector>();
>>>>>>> main
        return systems;
    }
}
