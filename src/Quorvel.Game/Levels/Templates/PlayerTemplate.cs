/*
 * Builds the whole player in code, with no prefab behind it. Create puts the physics and behaviour
 * components on the root, then calls BuildBody, which makes the tree of joints and shapes and
 * returns a CharacterRig holding their transforms. Create then hands the rig's hand, gun and
 * muzzle to the attack component and the hand to the controller, so the body must exist before
 * that wiring. Joints are empty nodes and the visible shapes hang under them, so turning a joint
 * moves all that is below it.
 */
using Quorvel.Game.Player;
using Quorvel.Game.Presentation;

namespace Quorvel.Game.Levels.Templates;

/// <summary>
/// The player object: its components on the player layer, and a chibi runner built from rounded shapes — big
/// head, short legs, a blaster in the right hand, a hand mesh that a spatula can replace.
/// </summary>
internal static class PlayerTemplate
{
    public static GameObject Create(PlayerSection settings, GameObject bullet)
    {
        var player = new GameObject("Player") { Layer = GameLayers.Player };
        // The capsule is 1.5 high and centred at 0.75, so it runs from y = 0 to y = 1.5: the
        // root's origin is at the feet, and the body's heights below are measured from there. It
        // is a trigger, so it reports contacts instead of blocking movement.
        player.AddComponent<CapsuleCollider>(c => { c.IsTrigger = true; c.Radius = 0.32f; c.Height = 1.5f; c.Center = new Vector3(0f, 0.75f, 0f); });
        // Kinematic and without gravity, so forces do not move the player and it does not fall;
        // its position is left to code.
        player.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });

        // The shooting skills must be loaded before the controller's start-of-game handler fires the first
        // shot, so the attack component comes first and hears the game start first.
        var attack = player.AddComponent<PlayerAttackController>();
        var controller = player.AddComponent<PlayerController>();
        controller.finishMultiplier = settings.FinishMultiplier;
        var movement = player.AddComponent<PlayerMovementController>(m =>
            m._playerSettings = new PlayerSetting(settings.Speed, settings.SwerveSpeed, settings.MaxSwerveAmount));
        player.AddComponent<PlayerAnimationController>();
        var animator = player.AddComponent<Animator>(a => a.Controller = PlayerAnimationStates.Create());

        // These references can be set only now, because the transforms they point to are made by
        // BuildBody. The components added above exist for a moment without them.
        var rig = BuildBody(player);
        rig._movement = movement;
        rig._animator = animator;
        attack._bullet = bullet;
        attack._rightHand = rig._rightHand;
        attack._gunTransform = rig._gun;
        attack._shootTransform = rig._muzzle;
        controller._rightHandTransform = rig._rightHand;
        rig._areaLift = PhoneLayout.GlassHeight;
        AddGlassMask(player);
        return player;
    }

    /// <summary>
    /// The mask the character carries over the phone glass: the film's noise and the bubbles flatten under its
    /// feet (outside the box they stay), so the character never stands in a bump.
    /// </summary>
    private static void AddGlassMask(GameObject player)
    {
        // The box's node sits 0.1 behind the feet and, as a child of the player, travels with it.
        var mask = Shapes.Child(player, "Glass Mask", new Vector3(0f, 0f, -0.1f));
        mask.Layer = GameLayers.Default;
        mask.AddComponent<Quorvel.Engine.Deformation.BoxMaskDeformer>(m =>
        {
            m.Size = new Vector3(0.9f, 1f, 0.8f);
            m.Mode = Quorvel.Engine.Deformation.BoxMaskMode.Outside;
            m.Falloff = 0.2f;
        });
    }

    private static CharacterRig BuildBody(GameObject player)
    {
        var skin = new Material("skin", Palette.Skin);
        var shirt = new Material("shirt", Palette.Shirt);
        var pants = new Material("pants", Palette.Pants);
        var shoe = new Material("shoe", Palette.Shoe);
        var hair = new Material("hair", Palette.Hair);
        var eye = new Material("eye", Palette.Eye) { Shading = ShadingMode.Unlit };
        var gunMetal = new Material("gun", Palette.Gun);
        var gunAccent = new Material("gun-accent", Palette.GunAccent) { Emission = 0.25f };

        var model = Shapes.Child(player, "Model", Vector3.Zero);
        // The visible body's node goes on the default layer, while the root with the collider
        // keeps the player layer.
        model.Layer = GameLayers.Default;
        // The hip height has to match the leg length. A shoe's centre lies 0.55 below the hips, at
        // 0.62 - 0.55 = 0.07, and with a height of 0.12 its sole ends about 0.01 above the ground.
        // Longer legs need higher hips.
        var hips = Shapes.Child(model, "Hips", new Vector3(0f, 0.62f, 0f));
        var torso = Shapes.Child(hips, "Torso", Vector3.Zero);
        Shapes.Part(torso, "Chest", Shapes.RoundedCube, shirt, new Vector3(0f, 0.26f, 0f), new Vector3(0.46f, 0.5f, 0.3f));
        Shapes.Part(torso, "Belt", Shapes.RoundedCube, pants, new Vector3(0f, 0.03f, 0f), new Vector3(0.44f, 0.12f, 0.29f));

        var head = Shapes.Child(torso, "Head", new Vector3(0f, 0.78f, 0f));
        Shapes.Part(head, "Face", Shapes.Sphere, skin, Vector3.Zero, new Vector3(0.5f));
        Shapes.Part(head, "Hair", Shapes.Sphere, hair, new Vector3(0f, 0.07f, -0.03f), new Vector3(0.53f, 0.42f, 0.52f));
        Shapes.Part(head, "Left Eye", Shapes.Sphere, eye, new Vector3(-0.085f, 0.01f, 0.22f), new Vector3(0.065f, 0.09f, 0.04f));
        Shapes.Part(head, "Right Eye", Shapes.Sphere, eye, new Vector3(0.085f, 0.01f, 0.22f), new Vector3(0.065f, 0.09f, 0.04f));
        Shapes.Part(head, "Cheeks", Shapes.Sphere, new Material("blush", new Color(1f, 0.55f, 0.5f)), new Vector3(0f, -0.06f, 0.2f), new Vector3(0.3f, 0.05f, 0.03f));

        // The legs hang from the hips and not from the torso, so leaning the torso leaves them in
        // place.
        var leftLeg = Leg(hips, "Left Leg", -0.12f, pants, shoe);
        var rightLeg = Leg(hips, "Right Leg", 0.12f, pants, shoe);

        // The shoulder is the pivot at the top of the arm. Arm and hand are placed below it at
        // -0.2 and -0.45, so a turn of the shoulder swings them instead of spinning the arm about
        // its middle.
        var leftShoulder = Shapes.Child(torso, "Left Shoulder", new Vector3(-0.29f, 0.46f, 0f), localEuler: new Vector3(0f, 0f, 8f));
        Shapes.Part(leftShoulder, "Left Arm", Shapes.Capsule, shirt, new Vector3(0f, -0.2f, 0f), new Vector3(0.14f, 0.2f, 0.14f));
        Shapes.Part(leftShoulder, "Left Hand", Shapes.Sphere, skin, new Vector3(0f, -0.45f, 0f), new Vector3(0.16f));

        var rightShoulder = Shapes.Child(torso, "Right Shoulder", new Vector3(0.29f, 0.46f, 0f), localEuler: CharacterRig.GunArmEuler);
        Shapes.Part(rightShoulder, "Right Arm", Shapes.Capsule, shirt, new Vector3(0f, -0.2f, 0f), new Vector3(0.14f, 0.2f, 0.14f));
        // The hand joint keeps its own scale, and the 0.16 size is set on the separate mesh child.
        // The gun hangs on the joint, so it does not shrink with the hand mesh.
        var rightHand = Shapes.Child(rightShoulder, "Right Hand", new Vector3(0f, -0.44f, 0f));
        var handMesh = Shapes.Child(rightHand, "Hand Mesh", Vector3.Zero, new Vector3(0.16f));
        handMesh.AddComponent<SkinnedMeshRenderer>(r => { r.Mesh = Shapes.Sphere; r.SharedMaterial = skin; });

        // The blaster lies along the arm, its muzzle ahead of the hand.
        var gun = Shapes.Child(rightHand, "Gun", new Vector3(0f, -0.05f, 0.05f));
        Shapes.Part(gun, "Body", Shapes.RoundedCube, gunMetal, new Vector3(0f, -0.08f, 0.02f), new Vector3(0.12f, 0.3f, 0.14f));
        Shapes.Part(gun, "Grip", Shapes.RoundedCube, gunMetal, new Vector3(0f, 0.02f, -0.07f), new Vector3(0.09f, 0.1f, 0.16f));
        Shapes.Part(gun, "Barrel", Shapes.Cylinder, gunAccent, new Vector3(0f, -0.28f, 0.02f), new Vector3(0.07f, 0.14f, 0.07f));
        // An empty node that marks where shots start; Create passes it on as _shootTransform. It
        // belongs to the gun, so it follows the pose of the arm.
        var muzzle = Shapes.Child(gun, "Muzzle", new Vector3(0f, -0.36f, 0.02f));

        // BuildBody fills in just the body's transforms. Movement, animator and area lift come
        // from Create once this returns.
        var rig = player.AddComponent<CharacterRig>();
        rig._hips = hips.Transform;
        rig._torso = torso.Transform;
        rig._leftLeg = leftLeg.Transform;
        rig._rightLeg = rightLeg.Transform;
        rig._leftShoulder = leftShoulder.Transform;
        rig._rightShoulder = rightShoulder.Transform;
        rig._rightHand = rightHand.Transform;
        rig._gun = gun.Transform;
        rig._muzzle = muzzle.Transform;
        rig._model = model.Transform;
        return rig;
    }

    /// <summary>
    /// Returns the pivot at hip height, not a shape, so the rig can turn the leg as a whole. The
    /// sign of x picks the side: -0.12 is left, 0.12 is right.
    /// </summary>
    private static GameObject Leg(GameObject hips, string name, float x, Material pants, Material shoe)
    {
        var pivot = Shapes.Child(hips, name, new Vector3(x, 0f, 0f));
        Shapes.Part(pivot, "Thigh", Shapes.Capsule, pants, new Vector3(0f, -0.26f, 0f), new Vector3(0.17f, 0.2f, 0.17f));
        Shapes.Part(pivot, "Shoe", Shapes.RoundedCube, shoe, new Vector3(0f, -0.55f, 0.05f), new Vector3(0.17f, 0.12f, 0.27f));
        return pivot;
    }
}
