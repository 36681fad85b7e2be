/*
 * Turns the contact callbacks an object receives into text entries, in order of arrival; volume
 * entries are added before the test's delegate runs, so the delegate already finds its own contact
 * listed.
 */
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>Writes down every contact its object hears of, and lets a test react inside the handler.</summary>
internal sealed class ContactLog : Component
{
    public List<string> Entries { get; } = [];

    public List<Collision> Collisions { get; } = [];

    public Action<Collider>? WhenEntered { get; set; }

    public Action<Collider>? WhenLeft { get; set; }

    /// <summary>
    /// Matches the whole entry, so "enter:Ball" does not count "enter:Ball2".
    /// </summary>
    public int Count(string entry) => Entries.Count(e => e == entry);

    protected override void OnVolumeEntered(Collider other)
    {
        Entries.Add("enter:" + other.GameObject.Name);
        WhenEntered?.Invoke(other);
    }

    protected override void OnVolumeLeft(Collider other)
    {
        Entries.Add("leave:" + other.GameObject.Name);
        WhenLeft?.Invoke(other);
    }

    protected override void OnCollided(Collision collision)
    {
        Entries.Add("collide:" + collision.Other.GameObject.Name);
        Collisions.Add(collision);
    }
}

internal static class ContactLogExtensions
{
    /// <summary>
    /// The ! checks nothing at run time: without the component, this returns null.
    /// </summary>
    public static ContactLog Log(this GameObject obj) => obj.GetComponent<ContactLog>()!;
}
