namespace Quorvel.Game.Track;

/// <summary>
/// What a running movement pattern's later legs need: the object, its speed, where its swing goes after the first
/// leg, and the side-to-side tween running now (a cross pattern stops it when its leg along Z ends).
/// </summary>
internal sealed class MovementPattern(Transform obj)
{
    public Transform Object { get; } = obj;

    public float Speed { get; set; }

    /// <summary>The X the swing heads for first once the first leg is over; it goes back and forth from there.</summary>
    public float SwingTo { get; set; }

    /// <summary>The side-to-side tween running now: the first leg, then the swing.</summary>
    public Tween? Swing { get; set; }

    /// <summary>How far apart two places of the object can be while a side-to-side pattern runs (0 for a cross, whose swing follows a hit).</summary>
    public float Travel { get; set; }

    /// <summary>The first leg is over: the object swings for ever from here (a side-to-side pattern's swing may hold its writes while far).</summary>
    public void StartSwing()
    {
        Swing = MovementHelper.SwingX(Object, SwingTo, Speed);
        if (Travel > 0f)
            Swing.HoldWhileFar(Travel);
    }
}
