using Quorvel.Game.Presentation.Settings;

namespace Quorvel.Game.Presentation;

/// <summary>
/// The shakes and flashes of the picture, which a player can switch off in the settings (SHAKE &amp; FLASH): a hard
/// knock shakes the screen, a hit wall flashes pale. Only the look changes, never the play.
/// </summary>
public static class ScreenEffects
{
    /// <summary>The shake of a knock-back against a barrier.</summary>
    public const float KnockBackShake = 0.7f;

    /// <summary>The shake of an end wall breaking.</summary>
    public const float WallBreakShake = 0.35f;

    public static bool On(EngineServices services) => GameSettings.ScreenEffectsOn(services);

    public static void Shake(EngineServices services, float strength)
    {
        if (On(services))
            services.Display.Shake(strength);
    }
}
