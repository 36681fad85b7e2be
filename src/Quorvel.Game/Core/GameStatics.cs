namespace Quorvel.Game.Core;

/// <summary>
/// The game's process-wide state in one place: the event bus, the player state, the scene singleton slots and
/// the save record. A new process starts with all of it empty; tests and repeated headless runs reset it here.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        EventManager.Clear();
        Player.PlayerController.PlayerState = PlayerStates.Idle;
        MonoSingleton<GameManager>.ClearSlot();
        MonoSingleton<LevelManager>.ClearSlot();
        MonoSingleton<Presentation.ParticleManager>.ClearSlot();
        MonoSingleton<Presentation.Sound.SoundDirector>.ClearSlot();
        Track.CollectMoneyController.ForgetHud();
        PersistData.Forget();
        Tuning.DesignerMode.Enabled = false;
    }
}
