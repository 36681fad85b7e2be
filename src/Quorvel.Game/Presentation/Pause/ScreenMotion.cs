namespace Quorvel.Game.Presentation.Pause;

/// <summary>
/// The pause screens' own motion. It runs on the real frame time, because game time stands still while they show.
/// </summary>
internal static class ScreenMotion
{
    /// <summary>Grows a card from a little smaller to its size with a small overshoot.</summary>
    public static void PopIn(Transform card)
    {
        card.KillTweens();
        card.LocalScale = new Vector3(0.82f);
        card.TweenScale(1f, 0.24f).SetEase(Ease.OutBack).SetUnscaled();
    }
}
