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
        PhysicsLayers.SetName(FinishGround, "FinishGround");
    }
}
