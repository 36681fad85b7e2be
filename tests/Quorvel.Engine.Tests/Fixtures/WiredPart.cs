/*
 * Holds plain values, single references, lists and arrays of references, and running tween and
 * sequence handles, so that a test can compare a copied component with its source. The engine's
 * calls only raise counters or note the source.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Sequences;
using Quorvel.Engine.Tweens;

namespace Quorvel.Engine.Tests.Fixtures;

/// <summary>A component of an object template that holds every kind of reference a copy has to sort out.</summary>
internal sealed class WiredPart : Component
{
    public int Number;
    public string Label = "";
    public GameObject? Self;
    public Transform? Muzzle;
    public WiredPart? Peer;
    public Component? AnyPart;
    public GameObject? Outside;
    public List<Transform> Points = [];
    public GameObject[] Parts = [];
    public WiredPart?[] Peers = [];
    public int[] Numbers = [];
    public Tween? Running;
    public Sequence? Loop;
    private GameObject? _hidden;

    public int SetUps;
    public int Frames;
    /// <summary>
    /// Written here only by OnCopied, so it tells which component a copy was made from.
    /// </summary>
    public Component? CopiedFrom;

    /// <summary>
    /// Gives tests a way to set and read the private field, so that they can see what copying does
    /// with it.
    /// </summary>
    public GameObject? Hidden
    {
        get => _hidden;
        set => _hidden = value;
    }

    protected override void OnSetUp() => SetUps++;

    protected override void OnFrame() => Frames++;

    protected override void OnCopied(Component source, ObjectCopier copier) => CopiedFrom = source;
}
