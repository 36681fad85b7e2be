/*
 * Builds the small props of five themes out of primitive meshes. A public method makes its theme's
 * materials once and returns a delegate that captures them, so props built through one delegate
 * share those materials. The delegate fills the empty object it is handed, and its second
 * argument, the prop's running number, alone decides the variant and the hashed heights. Local y =
 * 0 is the sea's surface, because SceneryTemplate.Scatter places the parent there, and local +X
 * points roughly away from the track. Parts are made through Piece, so they cast no shadow.
 */
using static Quorvel.Game.Levels.Templates.SceneryParts;

namespace Quorvel.Game.Levels.Templates;

/// <summary>
/// The props standing in the water beside the track, one set per theme, each given its place at sea level. They
/// stay below the platform's top (at most about 4.5 of the 7 units up), so the bucket pickups flying beside the
/// track pass over them and nothing hides the track.
/// </summary>
internal static class SceneryProps
{
    public static Action<GameObject, int> Lagoon()
    {
        var sand = new Material("sandbar", new Color(0.97f, 0.87f, 0.64f));
        var trunk = new Material("palm-trunk", new Color(0.58f, 0.4f, 0.24f));
        var leaf = new Material("palm-leaf", new Color(0.22f, 0.68f, 0.32f));
        var red = new Material("buoy-red", new Color(0.93f, 0.24f, 0.2f));
        var white = new Material("buoy-white", new Color(0.97f, 0.97f, 0.97f));
        var lamp = Glow("buoy-lamp", new Color(1f, 0.9f, 0.35f));
        return (prop, n) =>
        {
            // Numbers 2, 5, 8 and so on become buoys; the two between them become palms.
            if (n % 3 == 2)
            {
                Buoy(prop, red, white, lamp);
                return;
            }
            // The sphere is centred on the water line, so only its upper half shows, rising 0.35
            // above the sea. The trunk starts at 0.2, inside this mound, which hides its foot.
            Piece(prop, "Sand", Shapes.Sphere, sand, new Vector3(0f, 0f, 0f), new Vector3(3f, 0.7f, 2.4f));
            // Hash gives 0 to 0.999, so the trunk length stays from 3.6 to just under 4.5. The
            // salt 17 keeps this series apart from the other hashed values.
            Palm(prop, trunk, leaf, height: 3.6f + SceneryTemplate.Hash(n, 17) * 0.9f, lean: 9f);
        };
    }

    public static Action<GameObject, int> Sunset()
    {
        var paper = Glow("lantern", new Color(1f, 0.62f, 0.25f));
        var cap = new Material("lantern-cap", new Color(0.45f, 0.2f, 0.2f));
        var hull = new Material("boat-hull", new Color(0.93f, 0.93f, 0.9f));
        var stripe = new Material("boat-stripe", new Color(0.85f, 0.3f, 0.36f));
        var sail = new Material("sail", new Color(1f, 0.95f, 0.86f));
        var mast = new Material("mast", new Color(0.45f, 0.32f, 0.25f));
        return (prop, n) =>
        {
            // Scatter's side also follows the parity of n, shifted by one after every fifth prop.
            // Boats therefore stay on one side for five numbers (1 and 3 on the right) and then
            // change over (5, 7 and 9 on the left).
            if (n % 2 == 1)
            {
                Piece(prop, "Hull", Shapes.RoundedCube, hull, new Vector3(0f, 0.25f, 0f), new Vector3(1f, 0.6f, 2.6f));
                // Slightly wider than the hull (1.04 against 1), so the band stands 0.02 proud of
                // both flanks instead of lying in the same plane.
                Piece(prop, "Stripe", Shapes.Box, stripe, new Vector3(0f, 0.42f, 0f), new Vector3(1.04f, 0.12f, 2.5f));
                Piece(prop, "Mast", Shapes.Cylinder, mast, new Vector3(0f, 2f, 0.2f), new Vector3(0.1f, 3.4f, 0.1f));
                // Scaled to 0.06 across X, the cone becomes a flat triangular sheet.
                Piece(prop, "Sail", Cone, sail, new Vector3(0f, 2f, -0.3f), new Vector3(0.06f, 2.8f, 1.5f));
                return;
            }
            // A few paper lanterns hovering over the water, at different heights.
            for (int k = 0; k < 3; k++)
            {
                // The seed n * 3 + k gives the three lanterns of a prop numbers no other prop
                // uses: n = 2 takes 6, 7 and 8. Centres lie from 1.6 to just under 3.8 above the
                // water.
                float h = 1.6f + SceneryTemplate.Hash(n * 3 + k, 23) * 2.2f;
                // Spreads the lanterns to x = -1.1, 0 and 1.1 and moves the middle one 0.8 along
                // Z, so they don't stand in a line.
                var at = new Vector3((k - 1) * 1.1f, h, (k % 2) * 0.8f);
                Piece(prop, "Lantern", Shapes.RoundedCube, paper, at, new Vector3(0.6f, 0.8f, 0.6f));
                // Half the lantern's height (0.4) plus half the cap's (0.05) gives 0.45, which
                // rests the cap exactly on top.
                Piece(prop, "Lantern Cap", Shapes.Cylinder, cap, at + new Vector3(0f, 0.45f, 0f), new Vector3(0.4f, 0.1f, 0.4f));
            }
        };
    }

    public static Action<GameObject, int> Arctic()
    {
        var ice = new Material("floe", new Color(0.96f, 0.98f, 1f));
        var blue = new Material("floe-blue", new Color(0.72f, 0.88f, 0.97f));
        var black = new Material("penguin-back", new Color(0.12f, 0.13f, 0.18f));
        var belly = new Material("penguin-belly", new Color(0.98f, 0.98f, 0.96f));
        var beak = new Material("penguin-beak", new Color(1f, 0.6f, 0.15f));
        return (prop, n) =>
        {
            Piece(prop, "Floe", Shapes.RoundedCube, blue, new Vector3(0f, 0.15f, 0f), new Vector3(3f, 0.5f, 2.3f));
            // Spans 0.36 to 0.48 while the floe below ends at 0.4, so the two overlap and a blue
            // rim is left around the smaller snow layer.
            Piece(prop, "Snow", Shapes.RoundedCube, ice, new Vector3(0f, 0.42f, 0f), new Vector3(2.8f, 0.12f, 2.1f));
            if (n % 2 == 0)
            {
                Piece(prop, "Berg", Cone, ice, new Vector3(0.5f, 1.7f, 0.2f), new Vector3(1.8f, 2.6f, 1.5f));
                return;
            }
            for (int k = 0; k < 2; k++)
            {
                // Puts the pair at x = -0.5 and 0.4, the second 0.4 further along Z. The base
                // height of 0.5 is just above the snow, and the body parts are offset from it.
                var at = new Vector3(-0.5f + k * 0.9f, 0.5f, k * 0.4f);
                Piece(prop, "Penguin", Shapes.Capsule, black, at + new Vector3(0f, 0.5f, 0f), new Vector3(0.45f, 0.45f, 0.42f));
                // Belly and beak are shifted toward +Z, which makes that the penguin's front; move
                // them together to keep it facing one way.
                Piece(prop, "Belly", Shapes.Sphere, belly, at + new Vector3(0f, 0.42f, 0.12f), new Vector3(0.34f, 0.62f, 0.26f));
                // Cones stand upright along Y; the quarter turn about X lays this one along Z as a
                // beak.
                Piece(prop, "Beak", Cone, beak, at + new Vector3(0f, 0.85f, 0.24f), new Vector3(0.1f, 0.16f, 0.1f), new Vector3(90f, 0f, 0f));
            }
        };
    }

    public static Action<GameObject, int> Desert()
    {
        var sand = new Material("dune", new Color(0.96f, 0.8f, 0.55f));
        var cactus = new Material("cactus", new Color(0.3f, 0.62f, 0.32f));
        var stone = new Material("desert-stone", new Color(0.82f, 0.5f, 0.32f));
        return (prop, n) =>
        {
            Piece(prop, "Sand", Shapes.Sphere, sand, Vector3.Zero, new Vector3(3.2f, 0.8f, 2.6f));
            if (n % 3 == 1)
            {
                Piece(prop, "Stone", Shapes.Sphere, stone, new Vector3(-0.4f, 0.6f, 0f), new Vector3(1.5f, 1.1f, 1.2f));
                Piece(prop, "Pebble", Shapes.Sphere, stone, new Vector3(0.8f, 0.4f, 0.5f), new Vector3(0.8f, 0.6f, 0.7f));
                return;
            }
            // This is the height of the trunk's centre, not of its tip, and lies from 1.2 to just
            // under 1.7. The limbs below are multiples of it, so they keep their place on the
            // trunk when it changes: at 1.2 the left arm is centred at 1.32 and the right at 1.62.
            float height = 1.2f + SceneryTemplate.Hash(n, 41) * 0.5f;
            Piece(prop, "Cactus", Shapes.Capsule, cactus, new Vector3(0f, height, 0f), new Vector3(0.55f, height * 0.75f, 0.55f));
            Piece(prop, "Arm Left", Shapes.Capsule, cactus, new Vector3(-0.45f, height * 1.1f, 0f), new Vector3(0.32f, 0.35f, 0.32f));
            // The quarter turn about Z lays the capsule along X, bridging the gap between trunk
            // and arm.
            Piece(prop, "Elbow Left", Shapes.Capsule, cactus, new Vector3(-0.28f, height * 0.85f, 0f), new Vector3(0.3f, 0.2f, 0.3f), new Vector3(0f, 0f, 90f));
            Piece(prop, "Arm Right", Shapes.Capsule, cactus, new Vector3(0.42f, height * 1.35f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
            Piece(prop, "Elbow Right", Shapes.Capsule, cactus, new Vector3(0.26f, height * 1.15f, 0f), new Vector3(0.28f, 0.18f, 0.28f), new Vector3(0f, 0f, 90f));
        };
    }

    public static Action<GameObject, int> Volcano()
    {
        var basalt = new Material("basalt", new Color(0.26f, 0.26f, 0.3f));
        var top = new Material("basalt-top", new Color(0.36f, 0.35f, 0.4f));
        var ember = Glow("ember", new Color(1f, 0.45f, 0.1f));
        return (prop, n) =>
        {
            for (int k = 0; k < 4; k++)
            {
                // Four seeds per prop keep the columns' heights independent of the next prop's: n
                // = 1 uses 4 to 7. Heights run from 1.2 to just under 4.
                float h = 1.2f + SceneryTemplate.Hash(n * 4 + k, 53) * 2.8f;
                // Lays the columns out two by two: k % 2 picks the side in X, and k / 2, an
                // integer division, the row in Z. For k = 3 that is x = 0.475, z = 0.425. Raising
                // the centre by h / 2 puts the base at sea level.
                var at = new Vector3((k % 2 - 0.5f) * 0.95f, h / 2f, (k / 2 - 0.5f) * 0.85f);
                Piece(prop, "Column", SceneryParts.Hex, basalt, at, new Vector3(0.9f, h, 0.9f));
                // Centred on the column's upper end and a little wider (0.92 against 0.9), so the
                // lighter cap covers the end and its rim.
                Piece(prop, "Column Top", SceneryParts.Hex, top, at + new Vector3(0f, h / 2f, 0f), new Vector3(0.92f, 0.06f, 0.92f));
            }
            if (n % 2 == 0)
                Piece(prop, "Ember", Shapes.Sphere, ember, new Vector3(1.3f, 0.3f, -0.4f), new Vector3(0.7f, 0.5f, 0.6f));
        };
    }

    /// <summary>A palm: a trunk of three pieces leaning toward +X (away from the track) and a crown of leaves with two coconuts.</summary>
    private static void Palm(GameObject parent, Material trunk, Material leaf, float height, float lean)
    {
        // Length of one trunk piece, measured along the trunk; as the pieces lean, the crown ends
        // up lower than the full height would put it.
        float piece = height / 3f;
        var at = new Vector3(0f, 0.2f, 0f);
        for (int k = 0; k < 3; k++)
        {
            // The lean grows with each piece, which bends the trunk: a lean of 9 gives 9, 18 and
            // 27 degrees.
            float tilt = lean * (k + 1);
            // Direction of this piece's axis. It has to agree with the -tilt rotation about Z
            // below, which turns +Y toward +X by the same angle; otherwise the pieces would no
            // longer meet.
            var up = new Vector3(MathF.Sin(tilt * MathF.PI / 180f), MathF.Cos(tilt * MathF.PI / 180f), 0f);
            Piece(parent, "Trunk", Shapes.Cylinder, trunk, at + up * (piece / 2f), new Vector3(0.34f - k * 0.04f, piece, 0.34f - k * 0.04f), new Vector3(0f, 0f, -tilt));
            // Moves on to the upper end of this piece, where the next one begins; after the loop,
            // at is the crown's position.
            at += up * piece;
        }
        // Six leaves 60 degrees apart. The yaw of -k * 60 turns a leaf's long axis to the
        // direction it is offset in, and the -22 about Z makes the outer end droop. The 0.8 scales
        // the whole offset, so leaves sit 0.2 below the trunk's tip.
        for (int k = 0; k < 6; k++)
            Piece(parent, "Leaf", Shapes.Sphere, leaf, at + new Vector3(MathF.Cos(k * MathF.Tau / 6f), -0.25f, MathF.Sin(k * MathF.Tau / 6f)) * 0.8f,
                new Vector3(1.9f, 0.14f, 0.55f), new Vector3(0f, -k * 60f, -22f));
        Piece(parent, "Coconut", Shapes.Sphere, trunk, at + new Vector3(0.15f, -0.3f, 0.1f), new Vector3(0.3f, 0.3f, 0.3f));
        Piece(parent, "Coconut", Shapes.Sphere, trunk, at + new Vector3(-0.1f, -0.32f, -0.15f), new Vector3(0.28f, 0.28f, 0.28f));
    }

    /// <summary>A marker buoy: a red float, a striped post and a lamp on top.</summary>
    private static void Buoy(GameObject parent, Material red, Material white, Material lamp)
    {
        Piece(parent, "Float", Shapes.Sphere, red, new Vector3(0f, 0.2f, 0f), new Vector3(1.4f, 1f, 1.4f));
        // The step of 0.5 equals a segment's height, so the four stack without gaps from 0.65 to
        // 2.65, the lowest sunk into the float. They alternate white and red and narrow from 0.55
        // to 0.4.
        for (int k = 0; k < 4; k++)
            Piece(parent, "Post", Shapes.Cylinder, k % 2 == 0 ? white : red, new Vector3(0f, 0.9f + k * 0.5f, 0f), new Vector3(0.55f - k * 0.05f, 0.5f, 0.55f - k * 0.05f));
        Piece(parent, "Lamp", Shapes.Sphere, lamp, new Vector3(0f, 3.05f, 0f), new Vector3(0.38f, 0.38f, 0.38f));
    }
}
