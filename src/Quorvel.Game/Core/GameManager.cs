namespace Quorvel.Game.Core;

/// <summary>
/// The level scene's flow: frame pacing and input mode, the analytics start, the first tap that starts the
/// level, and the two ways out of a level, restart and next level.
/// </summary>
public sealed class GameManager : MonoSingleton<GameManager>, ITrackingAuthorizationListener
{
    private bool _isGameStarted;

    public bool IsGameStarted => _isGameStarted;

    protected override void OnSetUp()
    {
        Runtime.Input.MultiTouchEnabled = false;
        Runtime.Clock.TargetFrameRate = 60;
    }

    protected override void OnFirstStart()
    {
        if (Runtime.Platform == RuntimePlatform.IOS)
            Runtime.Services.Analytics.RequestTrackingAuthorization(this);
        else
            Runtime.Services.Analytics.Initialize();
    }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (_isGameStarted || !input.PointerPressed)
            return;
        if (Runtime.Platform is RuntimePlatform.Android or RuntimePlatform.IOS)
        {
            if (input.TouchCount == 0)
                return;
            if (input.IsPointerOverWidget(input.GetTouch(0).FingerId))
                return;
        }
        else if (input.IsPointerOverWidget())
        {
            return;
        }
        EventManager.OnGameStart?.Invoke();
        _isGameStarted = true;
    }

    /// <summary>Replays the level: reports it failed, reloads the scene and saves.</summary>
    public void RestartLevel()
    {
        var data = PersistData.Instance;
        Runtime.Services.Publisher.LevelFailed(data.CurrentLevel);
        Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveSceneBuildIndex);
        data.Save();
    }

    /// <summary>
    /// Moves on: opens the next scene (looping after the last), saves, then reports the level completed. The save
    /// comes first so that a crash between the two can cost the publisher one report, never the player a level
    /// (nor report it completed twice when it is played again).
    /// </summary>
    public void NextLevel()
    {
        var data = PersistData.Instance;
        var scenes = Runtime.Scenes;
        int finished = data.CurrentLevel;
        int index = scenes.ActiveSceneBuildIndex;
        int count = scenes.SceneCount;
        data.CurrentLevel = PersistDataRules.Next(data.CurrentLevel);
        data.CurrentPhone = PersistDataRules.Next(data.CurrentPhone);
        int next;
        if (index == count - 1)
        {
            next = SceneIndices.LoopStart(data, count, Runtime.Services.Log);
            data.LastSceneIndex = next;
        }
        else
        {
            next = index + 1;
            data.LastSceneIndex = next;
        }
        scenes.LoadScene(next);
        data.Save();
        Runtime.Services.Publisher.LevelCompleted(finished);
    }

    public void OnTrackingNotDetermined() => Runtime.Services.Analytics.Initialize();

    public void OnTrackingRestricted() => Runtime.Services.Analytics.Initialize();

    public void OnTrackingDenied() => Runtime.Services.Analytics.Initialize();

    public void OnTrackingAuthorized() => Runtime.Services.Analytics.Initialize();
}
