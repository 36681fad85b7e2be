namespace Quorvel.Game.Player;

/// <summary>The hub of the player object: owns the player's state and starts the run on the first tap.</summary>
public sealed class PlayerController : Component
{
    /// <summary>The player's current state; only this controller writes it.</summary>
    public static PlayerStates PlayerState = PlayerStates.Idle;

    protected override void OnSetUp() => PlayerState = PlayerStates.Idle;

    protected override void OnEnabled() => EventManager.OnGameStart += StartGame;

    protected override void OnDisabled() => EventManager.OnGameStart -= StartGame;

    private void StartGame()
    {
        PlayerState = PlayerStates.Run;
        Runtime.Services.Publisher.LevelStarted(PersistData.Instance.CurrentLevel);
    }
}
