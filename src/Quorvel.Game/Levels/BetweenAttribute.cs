namespace Quorvel.Game.Levels;

/// <summary>
/// The range a number of a designer file must lie in, both ends included. The checks refuse a file whose number
/// is outside it, and the schema shows it as minimum and maximum, so an editor flags it while it is typed.
/// Every number of the level format carries one: a value the game cannot play (a speed of 0 that never ends the
/// level, a speed of 1e30 that stalls the first frame) is refused with its place in the file.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class BetweenAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;

    public double Max { get; } = max;
}
