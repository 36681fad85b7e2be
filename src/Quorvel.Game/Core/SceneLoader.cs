namespace Quorvel.Game.Core;

/// <summary>The boot scene's one job: open the level scene that was being played when the game last saved.</summary>
public sealed class SceneLoader : Component
{
    protected override void OnSetUp()
    {
        var scenes = Runtime.Scenes;
        scenes.LoadScene(SceneIndices.AtStart(PersistData.Instance, scenes.SceneCount, Runtime.Services.Log));
    }
}
