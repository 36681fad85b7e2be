using Quorvel.Game.Player;

namespace Quorvel.Game.Autoplay;

/// <summary>
/// The bot's steering over a whole level: the track's on the track and the finish run, the bubble area's while the
/// character cleans. Between the two the finger is lifted for a frame, so neither takes over the other's drag.
/// </summary>
public sealed class PlaySteering(ISteering track, ISteering bubbleArea) : ISteering
{
    private bool _inArea;

    public PlaySteering()
        : this(new TrackSteering(), new BubbleSteering())
    {
    }

    public ISteering Track { get; } = track;

    public ISteering BubbleArea { get; } = bubbleArea;

    public float? FingerX(Scene scene, double secondsRunning)
    {
        bool inArea = PlayerController.PlayerState == PlayerStates.OnBubbleArea;
        if (inArea != _inArea)
        {
            _inArea = inArea;
            if (BubbleArea is BubbleSteering cleaning)
                cleaning.Lift();
            return null;
        }
        return (inArea ? BubbleArea : Track).FingerX(scene, secondsRunning);
    }
}
