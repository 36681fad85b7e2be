namespace Quorvel.Game.Track;

public sealed partial class GateController
{
    /// <summary>The skill a gate grants.</summary>
    public enum SkillTypes
    {
        FireRate = 0,
        Range = 1,
    }
}
