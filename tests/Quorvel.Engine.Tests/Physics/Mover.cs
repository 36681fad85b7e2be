using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>Moves its object by code every frame, as game components move the player and the spatula.</summary>
internal sealed class Mover : Component
{
    public Vector3 Velocity { get; set; }

    protected override void OnFrame() => Transform.Position += Velocity * Time.DeltaTime;
}
