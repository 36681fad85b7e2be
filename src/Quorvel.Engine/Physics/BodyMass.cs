using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quorvel.Engine.Physics;

/// <summary>Gives a body a designer's mass with the inertia of its solid shapes; triggers add neither mass nor inertia.</summary>
internal static class BodyMass
{
    public static void Apply(RigidBody body, List<VolumeShape> shapes, float mass)
    {
        var inertia = JSymmetricMatrix.Zero;
        float shapeMass = 0f;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i].Collider.IsTrigger)
                continue;
            shapes[i].CalculateMassInertia(out var shapeInertia, out _, out float m);
            inertia += shapeInertia;
            shapeMass += m;
        }
        if (shapeMass <= 0f)
        {
            // A body with no solid volume turns like a ball of half a metre's radius.
            float i = 0.4f * 0.25f;
            inertia = JSymmetricMatrix.CreateScale(i, i, i);
            shapeMass = 1f;
        }
        body.SetMassInertia(inertia * (mass / shapeMass), mass, false);
    }
}
