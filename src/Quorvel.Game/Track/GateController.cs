namespace Quorvel.Game.Track;

/// <summary>A skill gate on the track.</summary>
public sealed partial class GateController : Component
{
}
