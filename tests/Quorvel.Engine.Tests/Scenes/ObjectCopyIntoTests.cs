/*
 * Checks ObjectCopier.TryCopyInto, which brings an existing copy up to date with its source in
 * place, against a plain ObjectCopier.Copy. The constructor boots a host and wires a detached
 * turret whose references lead both into the turret and out to a scene object, so remapped and
 * shared references can be told apart. A test makes a copy first, then usually alters the source
 * or reads the copy's state, and copies into it. xUnit creates a new instance for each test, so
 * these changes never reach another test, and Dispose ends the host.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.Fixtures;

namespace Quorvel.Engine.Tests.Scenes;

/// <summary>Copying a live object into a copy of it made ahead: the same result as a new copy, without garbage.</summary>
public sealed class ObjectCopyIntoTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly GameObject _outside;
    private readonly GameObject _source;
    private readonly WiredPart _rootPart;
    private readonly WiredPart _gunPart;

    /// <summary>A turret (detached): root with a gun and its muzzle below it; the root's part points into it and outside it.</summary>
    public ObjectCopyIntoTests()
    {
        // A readonly field can't be assigned inside a lambda, so the scene callback fills a local,
        // which is stored once Boot has run it.
        GameObject outside = null!;
        _host = TestHost.Boot(scene => outside = scene.AddObject("Outside"));
        _outside = outside;
        _source = new GameObject("Turret") { Layer = 3 };
        var gun = _source.AddChild("Gun");
        var muzzle = gun.AddChild("Muzzle");
        _rootPart = _source.AddComponent<WiredPart>();
        _gunPart = gun.AddComponent<WiredPart>();
        _rootPart.Self = _source;
        _rootPart.Muzzle = muzzle.Transform;
        _rootPart.Peer = _gunPart;
        _rootPart.Outside = _outside;
        _rootPart.Points = [gun.Transform, _outside.Transform];
        _rootPart.Parts = [gun, muzzle, _outside];
        // The null entry checks that copying passes over an empty slot and keeps its position.
        _rootPart.Peers = [_gunPart, null];
        _rootPart.Numbers = [1, 2, 3];
        _rootPart.Hidden = muzzle;
    }

    public void Dispose() => _host.Dispose();

    // The source changes after the copy was made ahead: the copy taken later must carry the changes.
    private void ChangeSource()
    {
        _source.Name = "Turret 2";
        _source.Layer = 5;
        _source.Transform.LocalScale = new Vector3(2f, 3f, 4f);
        _source.Transform.GetChild(0).LocalPosition = new Vector3(0f, 4f, 0f);
        _source.Transform.GetChild(0).GetChild(0).GameObject.SetActive(false);
        _gunPart.Number = 42;
        _gunPart.Label = "changed";
        _gunPart.Enabled = false;
        _rootPart.Numbers[1] = 20;
        // The list grows from two entries to three, and the new one points into the source, so the
        // older copy's list has to grow and remap it to its own root.
        _rootPart.Points.Add(_source.Transform);
        // This slot turns from an outside reference, which stays shared, into an inside one, which
        // must be remapped.
        _rootPart.Parts[2] = _source;
        float value = 0f;
        // A tween running on the source must leave Running null in both copies.
        _rootPart.Running = _host.Runtime.Tweens.To(() => value, v => value = v, 1f, 1f);
    }

    [Fact]
    public void A_copy_made_ahead_then_copied_into_matches_a_new_copy_of_the_source_as_it_is_now()
    {
        // Made before ChangeSource, so it holds old values; the fresh copy is made after it and
        // shows what the result should be.
        var ahead = ObjectCopier.Copy(_source);
        ChangeSource();
        var fresh = ObjectCopier.Copy(_source);

        Assert.True(ObjectCopier.TryCopyInto(_source, ahead));

        foreach (var copy in new[] { fresh, ahead })
        {
            var gun = copy.Transform.GetChild(0).GameObject;
            var muzzle = gun.Transform.GetChild(0).GameObject;
            var part = copy.GetComponent<WiredPart>()!;
            var gunPart = gun.GetComponent<WiredPart>()!;
            Assert.Equal(("Turret 2", 5), (copy.Name, copy.Layer));
            Assert.Equal(new Vector3(2f, 3f, 4f), copy.Transform.LocalScale);
            Assert.Equal(new Vector3(0f, 4f, 0f), gun.Transform.LocalPosition);
            Assert.False(muzzle.ActiveSelf);
            Assert.Equal((42, "changed", false), (gunPart.Number, gunPart.Label, gunPart.Enabled));
            Assert.Same(copy, part.Self);
            Assert.Same(muzzle.Transform, part.Muzzle);
            Assert.Same(gunPart, part.Peer);
            Assert.Same(muzzle, part.Hidden);
            Assert.Same(_outside, part.Outside);
            Assert.Equal([gun.Transform, _outside.Transform, copy.Transform], part.Points);
            Assert.Equal([gun, muzzle, copy], part.Parts);
            Assert.Equal([gunPart, null], part.Peers);
            Assert.Equal([1, 20, 3], part.Numbers);
            Assert.Null(part.Running);
            // CopiedFrom names the source's part even though the source has changed since the
            // first copy.
            Assert.Same(_rootPart, part.CopiedFrom);
            Assert.Same(_gunPart, gunPart.CopiedFrom);
        }
    }

    [Fact]
    public void The_copy_keeps_its_own_lists_and_arrays_and_takes_new_ids_in_the_order_a_new_copy_would()
    {
        var ahead = ObjectCopier.Copy(_source);
        var part = ahead.GetComponent<WiredPart>()!;
        // Held from before the second copy, to prove that the same list and array instances are
        // refilled and not replaced.
        var (points, parts, numbers) = (part.Points, part.Parts, part.Numbers);
        // The muzzle comes last in the id order checked below, so this is the highest id the copy
        // had.
        int before = ahead.Transform.GetChild(0).GetChild(0).GameObject.InstanceId;

        Assert.True(ObjectCopier.TryCopyInto(_source, ahead));
        // Writing to the copy after the call shows that its contents were not tied to the source's
        // collections.
        part.Numbers[0] = 100;
        part.Points.Clear();

        Assert.Same(points, part.Points);
        Assert.Same(parts, part.Parts);
        Assert.Same(numbers, part.Numbers);
        Assert.Equal([1, 2, 3], _rootPart.Numbers);
        Assert.Equal(2, _rootPart.Points.Count);
        int[] ids = [ahead.InstanceId, part.InstanceId, ahead.Transform.GetChild(0).GameObject.InstanceId,
            ahead.Transform.GetChild(0).GameObject.GetComponent<WiredPart>()!.InstanceId, ahead.Transform.GetChild(0).GetChild(0).GameObject.InstanceId];
        // The first new id exceeds the highest old one and the rest ascend: object, its part, then
        // the child in the same way.
        Assert.True(ids[0] > before);
        Assert.Equal(ids.Order(), ids);
    }

    [Fact]
    public void A_copy_whose_shape_no_longer_matches_is_refused_and_left_as_it_was()
    {
        var ahead = ObjectCopier.Copy(_source);
        // The gun now has two children where the copy has one, so the shapes differ. The unchanged
        // name shows that the refusal came before the new name was written.
        _source.Transform.GetChild(0).GameObject.AddChild("Scope");
        _source.Name = "Changed";

        Assert.False(ObjectCopier.TryCopyInto(_source, ahead));
        Assert.Equal("Turret", ahead.Name);
        // An object that was not copied from this source throws, while a mere change of shape
        // returns false.
        Assert.Throws<InvalidOperationException>(() => ObjectCopier.TryCopyInto(_source, _outside));
    }

    [Fact]
    public void Copying_into_a_copy_made_ahead_makes_no_garbage_once_warm()
    {
        var ahead = ObjectCopier.Copy(_source);
        // The first call may allocate for one-time work, so it is made outside the measurement.
        ObjectCopier.TryCopyInto(_source, ahead);

        var (bytes, _) = AllocationCount.Of(() => ObjectCopier.TryCopyInto(_source, ahead));

        Assert.Equal(0, bytes);
    }
}
