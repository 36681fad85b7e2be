namespace Quorvel.Game.Core;

/// <summary>The game's physics layers by number, and their names for ray masks.</summary>
public static class GameLayers
{
    /// <summary>A finish tile already counted, a caught bucket pickup, a broken end wall, an escaped bubble copy.</summary>
    public const int Default = 0;
    public const int Bullet = 7;
    public const int Player = 8;
    public const int Collectable = 11;
    public const int EnemyCar = 12;
    public const int Spatula = 13;
    public const int Ground = 15;
    public const int PhoneGround = 16;

    /// <summary>The bubbles under the phone glass; they slide over the glass and the ground around it without touching them.</summary>
    public const int Bubble = 17;
    public const int FinishGround = 19;

    /// <summary>Gives the layers their names; ray masks are built from these names.</summary>
    public static void Register()
    {
        PhysicsLayers.SetName(Bullet, "Bullet");
        PhysicsLayers.SetName(Player, "Player");
        PhysicsLayers.SetName(Collectable, "Collectable");
        PhysicsLayers.SetName(EnemyCar, "EnemyCar");
        PhysicsLayers.SetName(Spatula, "Spatula");
        PhysicsLayers.SetName(Ground, "Ground");
        PhysicsLayers.SetName(PhoneGround, "PhoneGround");
        PhysicsLayers.SetName(Bubble, "Bubble");
        PhysicsLayers.SetName(FinishGround, "FinishGround");
    }

    /// <summary>
    /// Bubbles meet the spatula and nothing else. They are held on the glass's plane, so a touch from below (the
    /// track under a bubble that dips) could only throw them sideways; the edge probes find the glass and the ground
    /// by rays, not by touch; and the three parts of a split bubble, born overlapping, must not burst apart.
    /// </summary>
    public static void KeepBubblesApart(LayerCollisionMatrix matrix)
    {
        matrix.SetAll(Bubble, false);
        matrix.Set(Bubble, Spatula, true);
    }
}
