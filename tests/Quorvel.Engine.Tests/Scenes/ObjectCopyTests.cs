/*
 * Checks what ObjectCopier.Copy and Runtime.Instantiate make of a detached turret template: copied
 * values, remapped references, separate collections and listeners, and placement in the scene. The
 * constructor boots a host with one outside object and wires the template's parts, and each test
 * copies that template and compares the result with it. Copy alone is enough for the tests of
 * content, while the last four go through Instantiate, since they need the copy to live in the
 * scene. The template stays out of the scene throughout, so it can also serve as the untouched
 * side of a comparison.
 */
using System.Collections;
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.Fixtures;

namespace Quorvel.Engine.Tests.Scenes;

/// <summary>Copies of an object template: what they copy, what they remap, what they leave shared.</summary>
public sealed class ObjectCopyTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly GameObject _outside;
    private readonly GameObject _template;
    private readonly GameObject _gun;
    private readonly GameObject _muzzle;
    private readonly GameObject _spare;
    private readonly WiredPart _rootPart;
    private readonly WiredPart _gunPart;
    private readonly WiredPart _sparePart;

    /// <summary>
    /// A turret template (detached): root with a gun and its muzzle below it, and an inactive spare; the root's
    /// part points at all of them, at the gun's part, and at an object of the scene outside the template.
    /// </summary>
    public ObjectCopyTests()
    {
        // The lambda can't assign a readonly field, so the object travels through a local that
        // Boot has filled by the time it returns.
        GameObject outside = null!;
        _host = TestHost.Boot(scene => outside = scene.AddObject("Outside"));
        _outside = outside;

        _template = new GameObject("Turret") { Layer = 12 };
        // A placement far from zero reveals which Instantiate overloads replace the template's
        // position and which one keeps it.
        _template.Transform.LocalPosition = new Vector3(9f, 9f, 9f);
        // Three different factors make a swapped or lost axis visible.
        _template.Transform.LocalScale = new Vector3(1f, 2f, 3f);
        _gun = _template.AddChild("Gun");
        _gun.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        _muzzle = _gun.AddChild("Muzzle");
        _spare = _template.AddChild("Spare");
        // Inactive from the start, so the tests can see that the flag is copied, that references
        // to it are still remapped, and that its part gets no set-up.
        _spare.SetActive(false);

        _rootPart = _template.AddComponent<WiredPart>();
        _gunPart = _gun.AddComponent<WiredPart>();
        _sparePart = _spare.AddComponent<WiredPart>();
        _gunPart.Number = 7;
        _gunPart.Label = "gun";
        _rootPart.Self = _template;
        _rootPart.Muzzle = _muzzle.Transform;
        _rootPart.Peer = _gunPart;
        _rootPart.AnyPart = _sparePart;
        _rootPart.Outside = _outside;
        _rootPart.Points = [_gun.Transform, _muzzle.Transform, _outside.Transform];
        _rootPart.Parts = [_gun, _muzzle, _outside];
        // The null in the middle would shift the spare's part to the wrong index if copying
        // dropped empty entries.
        _rootPart.Peers = [_gunPart, null, _sparePart];
        _rootPart.Numbers = [1, 2, 3];
        _rootPart.Hidden = _muzzle;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_copy_has_the_templates_children_placements_activation_and_component_values()
    {
        var copy = ObjectCopier.Copy(_template);

        // Comparing the names as a sequence also fixes the order of the children, on which the
        // GetChild calls in these tests rely.
        Assert.Equal(["Gun", "Spare"], copy.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal("Muzzle", copy.Transform.GetChild(0).GetChild(0).GameObject.Name);
        Assert.Equal(12, copy.Layer);
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.Transform.LocalScale);
        Assert.Equal(new Vector3(0f, 1f, 0f), copy.Transform.GetChild(0).LocalPosition);
        Assert.False(copy.Transform.GetChild(1).GameObject.ActiveSelf);

        var gunPart = copy.Transform.GetChild(0).GameObject.GetComponent<WiredPart>()!;
        Assert.NotSame(_gunPart, gunPart);
        Assert.Equal(7, gunPart.Number);
        Assert.Equal("gun", gunPart.Label);
        // The link back leads to the template's part itself, while the id below must differ
        // because the copy is an object of its own.
        Assert.Same(_gunPart, gunPart.CopiedFrom);
        Assert.NotEqual(_gunPart.InstanceId, gunPart.InstanceId);
    }

    [Fact]
    public void References_into_the_template_point_to_the_copys_own_objects_and_references_outside_stay()
    {
        var copy = ObjectCopier.Copy(_template);
        var part = copy.GetComponent<WiredPart>()!;
        var gun = copy.Transform.GetChild(0).GameObject;
        var muzzle = gun.Transform.GetChild(0).GameObject;
        var spare = copy.Transform.GetChild(1).GameObject;

        Assert.Same(copy, part.Self);
        Assert.Same(muzzle.Transform, part.Muzzle);
        Assert.Same(gun.GetComponent<WiredPart>(), part.Peer);
        // The target sits on an inactive child, so remapping has to cover inactive branches too.
        Assert.Same(spare.GetComponent<WiredPart>(), part.AnyPart);
        Assert.Same(muzzle, part.Hidden);
        // The outside object has no counterpart in the copy, so the reference is carried over as
        // it is.
        Assert.Same(_outside, part.Outside);
        Assert.Equal([gun.Transform, muzzle.Transform, _outside.Transform], part.Points);
        Assert.Equal([gun, muzzle, _outside], part.Parts);
        Assert.Equal([gun.GetComponent<WiredPart>(), null, spare.GetComponent<WiredPart>()], part.Peers);
    }

    [Fact]
    public void Lists_and_arrays_are_the_copys_own_so_changing_them_leaves_the_template_alone()
    {
        var copy = ObjectCopier.Copy(_template).GetComponent<WiredPart>()!;
        // The three changes differ in kind: a value overwritten, a list emptied and an array slot
        // redirected. Sharing any one of these collections would show in the template.
        copy.Numbers[0] = 100;
        copy.Points.Clear();
        copy.Parts[0] = _outside;

        Assert.Equal([1, 2, 3], _rootPart.Numbers);
        Assert.Equal(3, _rootPart.Points.Count);
        Assert.Same(_gun, _rootPart.Parts[0]);
    }

    [Fact]
    public void A_copied_buttons_and_sliders_listeners_are_its_own_list_starting_with_the_templates()
    {
        var calls = new List<string>();
        var button = _template.AddComponent<Engine.Widgets.Button>();
        var slider = _gun.AddComponent<Engine.Widgets.Slider>();
        // Added before copying, so the copy's button and slider start out with these listeners.
        button.AddListener(() => calls.Add("template"));
        slider.OnValueChanged.AddListener(v => calls.Add($"value {v}"));

        var copy = ObjectCopier.Copy(_template);
        var copiedButton = copy.GetComponent<Engine.Widgets.Button>()!;
        // Added after copying, to the copy's button; it would run on the template's click below if
        // the two shared a list.
        copiedButton.AddListener(() => calls.Add("copy"));
        // Setting the copied slider's value calls the listener it took from the template's slider,
        // which records "value 0.5".
        copy.Transform.GetChild(0).GameObject.GetComponent<Engine.Widgets.Slider>()!.Value = 0.5f;
        // Clicks the template's button, not the copy's, so "template" is recorded and "copy" must
        // be missing.
        button.OnClick.Invoke();

        Assert.NotSame(button.OnClick, copiedButton.OnClick);
        Assert.Equal(["value 0.5", "template"], calls);
    }

    [Fact]
    public void Running_tweens_and_sequences_of_the_template_are_not_shared_with_the_copy()
    {
        float value = 0f;
        _rootPart.Running = _host.Runtime.Tweens.To(() => value, v => value = v, 1f, 1f);
        // The sequence runs on a probe of the outside object, because the detached template never
        // starts. Its routine has no end, so it can't have finished by the time of the copy.
        _rootPart.Loop = _host.Scene!.Roots[0].AddProbe(new Journal(), "O").StartSequence(Forever());

        var copy = ObjectCopier.Copy(_template).GetComponent<WiredPart>()!;

        Assert.Null(copy.Running);
        Assert.Null(copy.Loop);
        // Copying leaves the handles out of the copy without clearing them on the template.
        Assert.NotNull(_rootPart.Running);
        Assert.NotNull(_rootPart.Loop);

        static IEnumerator Forever()
        {
            while (true)
                yield return null;
        }
    }

    [Fact]
    public void A_copy_comes_to_life_in_the_scene_while_the_detached_template_never_does()
    {
        // Instantiate puts the copy into the active scene, so its root part is set up and then
        // stepped once in each of the three frames.
        var copy = _host.Runtime.Instantiate(_template, Vector3.Zero, Quaternion.Identity);
        _host.RunFrames(3);

        Assert.Equal(1, copy.GetComponent<WiredPart>()!.SetUps);
        Assert.Equal(3, copy.GetComponent<WiredPart>()!.Frames);
        // The spare was copied inactive, so its part waits for an activation that doesn't come
        // here.
        Assert.Equal(0, copy.Transform.GetChild(1).GameObject.GetComponent<WiredPart>()!.SetUps);
        Assert.Equal(0, _rootPart.SetUps);
        Assert.Equal(0, _rootPart.Frames);
        Assert.False(_rootPart.IsActiveAndEnabled);
        Assert.Null(_template.Scene);
    }

    [Fact]
    public void A_copy_placed_under_a_turned_scaled_parent_sits_at_the_world_placement_with_the_templates_local_scale()
    {
        var parent = _host.Scene!.AddObject("Parent");
        parent.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        // With a turn and a scale of 2 on the parent, the copy's local position and rotation must
        // be worked back from the world values; storing them directly would miss the target.
        parent.Transform.LocalRotation = Rotation.Yaw(90f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var position = new Vector3(1f, 2f, 3f);
        var rotation = Rotation.Yaw(30f);

        var copy = _host.Runtime.Instantiate(_template, position, rotation, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.True(Vector3.Distance(position, copy.Transform.Position) < 1e-4f);
        Assert.True(Rotation.Angle(rotation, copy.Transform.Rotation) < 0.01f);
        // The local scale stays (1, 2, 3) and is not divided by the parent's 2, so the world size
        // follows the parent.
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.Transform.LocalScale);
        // No frame has run in this test, so set-up happens within Instantiate.
        Assert.Equal(1, copy.GetComponent<WiredPart>()!.SetUps);
    }

    [Fact]
    public void A_copy_placed_without_a_parent_becomes_a_root_at_the_world_placement()
    {
        var copy = _host.Runtime.Instantiate(_template, new Vector3(1f, 2f, 3f), Rotation.Yaw(45f));

        Assert.Contains(copy, _host.Scene!.Roots);
        // The requested position replaces the template's (9, 9, 9), and for a root the local and
        // world placements agree.
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.Transform.Position);
        Assert.True(Rotation.Angle(Rotation.Yaw(45f), copy.Transform.Rotation) < 0.01f);
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.Transform.LocalScale);
    }

    [Fact]
    public void A_copy_put_under_a_parent_keeps_the_templates_local_placement()
    {
        var parent = _host.Scene!.AddObject("Parent");
        parent.Transform.LocalPosition = new Vector3(5f, 0f, 0f);

        // This overload takes no placement, so the template's is read as local to the parent: 5 +
        // 9 = 14 on X, with 9 left on Y and Z.
        var copy = _host.Runtime.Instantiate(_template, parent.Transform);

        Assert.Equal(new Vector3(9f, 9f, 9f), copy.Transform.LocalPosition);
        Assert.Equal(new Vector3(14f, 9f, 9f), copy.Transform.Position);
    }
}
