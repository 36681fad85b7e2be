namespace Quorvel.Game.Core;

/// <summary>
/// Build indices from the save record, checked against the build list: a save written for a longer build list
/// (or edited by hand) must not leave the game without a scene to open.
/// </summary>
public static class SceneIndices
{
    /// <summary>The first level scene.</summary>
    public const int FirstLevel = 2;

    /// <summary>The level scene to open at start: <c>LastSceneIndex</c>, or the loop start when it lies outside the levels.</summary>
    public static int AtStart(PersistData data, int sceneCount, ILog log)
    {
        if (IsLevel(data.LastSceneIndex, sceneCount))
            return data.LastSceneIndex;
        int fallback = LoopStart(data, sceneCount, log);
        log.Warning($"The saved scene {data.LastSceneIndex} is not a level scene of this build (levels are {FirstLevel} to {sceneCount - 1}); opening scene {fallback}.");
        return fallback;
    }

    /// <summary>Where play resumes after the last scene: <c>LevelLoopStartIndex</c>, or the first level when it lies outside.</summary>
    public static int LoopStart(PersistData data, int sceneCount, ILog log)
    {
        if (IsLevel(data.LevelLoopStartIndex, sceneCount))
            return data.LevelLoopStartIndex;
        log.Warning($"The saved loop start {data.LevelLoopStartIndex} is not a level scene of this build; the loop starts at scene {FirstLevel}.");
        return FirstLevel;
    }

    private static bool IsLevel(int index, int sceneCount) => index >= FirstLevel && index < sceneCount;
}
