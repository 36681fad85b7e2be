namespace Quorvel.Engine.Physics;

/// <summary>Which volumes may meet at all, shared by collisions, triggers and ray casts.</summary>
internal static class ContactRules
{
    /// <summary>Volumes of one object never meet each other; others meet when the matrix lets their layers meet.</summary>
    public static bool Meet(Collider a, Collider b, LayerCollisionMatrix matrix) =>
        !ReferenceEquals(a.GameObject, b.GameObject) && matrix.Collides(a.GameObject.Layer, b.GameObject.Layer);

    /// <summary>An object that is live and not on its way out can take part in a new contact.</summary>
    public static bool CanStartContact(Collider c) =>
        c.IsActiveAndEnabled && !c.GameObject.DestroyRequested && c.GameObject.IsLive;
}
