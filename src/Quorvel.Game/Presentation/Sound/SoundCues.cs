namespace Quorvel.Game.Presentation.Sound;

/// <summary>The names of the game's sound effects; <see cref="SoundBook"/> says how each one sounds.</summary>
public static class SoundCues
{
    public const string Shot = "shot";
    public const string GateHit = "gate-hit";
    public const string BucketHit = "bucket-hit";
    public const string WallHit = "wall-hit";
    public const string ObstacleHit = "obstacle-hit";
    public const string PlankBreak = "plank-break";
    public const string GateGood = "gate-good";
    public const string GateBad = "gate-bad";
    public const string Coin = "coin";
    public const string CellDrop = "cell-drop";
    public const string BubblePoof = "bubble-poof";
    public const string SpatulaEvolve = "spatula-evolve";
    public const string WallBreak = "wall-break";
    public const string FinishTile = "finish-tile";
    public const string Win = "win";
    public const string CountTick = "count-tick";
    public const string Button = "button";
    public const string Upgrade = "upgrade";

    /// <summary>What a phone's vibration would have been: a soft and a firmer low thump.</summary>
    public const string HapticSoft = "haptic-soft";
    public const string HapticMedium = "haptic-medium";

    public const string Music = "music";
}
