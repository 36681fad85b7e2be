namespace Quorvel.Game.Autoplay;

/// <summary>One part of the game's record of a level: it looks at the scene and fills its members of the record.</summary>
internal interface IRecordPart
{
    /// <summary>The level scene has loaded and comes to life.</summary>
    void Begin(LevelRecord record, Scene scene);

    /// <summary>Called at the end of every frame the level runs.</summary>
    void Frame(LevelRecord record);

    /// <summary>The level is over: its scene is about to be replaced.</summary>
    void End(LevelRecord record);
}
