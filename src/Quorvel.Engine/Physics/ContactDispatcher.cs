using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Physics;

/// <summary>
/// Hands a step's contacts to the enabled components of both objects, in the order given. An enter or a collision
/// is handed out only while both objects can take part (live, and not asked to be destroyed); if it cannot be, it
/// does not count, so the pair may enter later. A leave goes to whichever side is still there.
/// </summary>
internal sealed class ContactDispatcher
{
    private readonly TriggerTracker _triggers;
    private readonly CollisionTracker _collisions;

    public ContactDispatcher(TriggerTracker triggers, CollisionTracker collisions)
    {
        _triggers = triggers;
        _collisions = collisions;
    }

    public void Dispatch(List<ContactEvent> events)
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var a = e.Pair.A;
            var b = e.Pair.B;
            switch (e.Kind)
            {
                case ContactKind.Left:
                    SendLeft(a, b);
                    SendLeft(b, a);
                    break;
                case ContactKind.Entered:
                    if (!ContactRules.CanStartContact(a) || !ContactRules.CanStartContact(b))
                    {
                        _triggers.Unmark(e.Pair.Key);
                        break;
                    }
                    SendEntered(a, b);
                    // The first side's handler may have sent the second side away.
                    if (ContactRules.CanStartContact(b))
                        SendEntered(b, a);
                    break;
                case ContactKind.Collided:
                    if (!ContactRules.CanStartContact(a) || !ContactRules.CanStartContact(b))
                    {
                        _collisions.Unmark(e.Pair.Key);
                        break;
                    }
                    SendCollided(a, b, e.Point, -e.NormalFromAToB);
                    if (ContactRules.CanStartContact(b))
                        SendCollided(b, a, e.Point, e.NormalFromAToB);
                    break;
            }
        }
    }

    private static void SendEntered(Collider self, Collider other)
    {
        var components = self.GameObject.Components;
        // Handlers may add components; those added now hear of the next contact, not of this one.
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (IsListening(components[i]))
                components[i].CallVolumeEntered(other);
        }
    }

    private static void SendLeft(Collider self, Collider other)
    {
        var components = self.GameObject.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (IsListening(components[i]))
                components[i].CallVolumeLeft(other);
        }
    }

    private static void SendCollided(Collider self, Collider other, Vector3 point, Vector3 normalTowardSelf)
    {
        var components = self.GameObject.Components;
        int count = components.Count;
        Collision? collision = null;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            // A component that does not handle collisions is not told: the report is made only for one that does.
            if (!IsListening(components[i]) || !HandlesCollisions(components[i].GetType()))
                continue;
            collision ??= new Collision(other, point, normalTowardSelf);
            components[i].CallCollided(collision);
        }
    }

    private static bool IsListening(Component c) => c.IsActiveAndEnabled && !c.IsDestroyed;

    private static readonly Dictionary<Type, bool> _handlesCollisions = [];

    private static bool HandlesCollisions(Type type)
    {
        lock (_handlesCollisions)
        {
            if (_handlesCollisions.TryGetValue(type, out bool known))
                return known;
            var method = type.GetMethod("OnCollided", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
            bool handles = method is not null && method.DeclaringType != typeof(Component);
            _handlesCollisions[type] = handles;
            return handles;
        }
    }
}
