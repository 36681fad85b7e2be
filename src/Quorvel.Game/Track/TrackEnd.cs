namespace Quorvel.Game.Track;

/// <summary>Marks the running track of a level and how long it is; what comes after its end (the finish) is placed from here.</summary>
public sealed class TrackEnd : Component
{
    /// <summary>Length of the track from the start line (z = 0), in world units.</summary>
    public float Length;

    /// <summary>True once <paramref name="z"/> lies past the end of the track.</summary>
    public bool IsPast(float z) => z >= Length;
}
