namespace Quorvel.Game.Levels.Templates;

/// <summary>What one environment theme puts around the track: the sea's colour, an island's look and a prop's look (each with materials of its own level).</summary>
internal sealed record SceneryLooks(Color Sea, Action<GameObject, int> Island, Action<GameObject, int> Prop)
{
    public static SceneryLooks For(EnvironmentTheme theme) => theme switch
    {
        EnvironmentTheme.Sunset => new(new Color(0.96f, 0.58f, 0.52f), SceneryIslands.Sunset(), SceneryProps.Sunset()),
        EnvironmentTheme.Arctic => new(new Color(0.52f, 0.8f, 0.9f), SceneryIslands.Arctic(), SceneryProps.Arctic()),
        EnvironmentTheme.Desert => new(new Color(0.2f, 0.76f, 0.76f), SceneryIslands.Desert(), SceneryProps.Desert()),
        EnvironmentTheme.Volcano => new(new Color(0.16f, 0.24f, 0.38f), SceneryIslands.Volcano(), SceneryProps.Volcano()),
        _ => new(new Color(0.36f, 0.7f, 0.93f), SceneryIslands.Lagoon(), SceneryProps.Lagoon()),
    };
}
