using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision.Shapes;

namespace Quorvel.Engine.Physics;

/// <summary>
/// The physics library numbers each shape as it is made, and the numbers order a step's contacts. A parked shape
/// made over for another size, instead of a new one being made, takes the numbers a new one made now would take, so
/// the contacts come out in the same order (and the same steps) as with a new shape.
/// </summary>
internal static class ShapeIds
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ShapeId")]
    private static extern ref ulong IdOf(Shape shape);

    /// <summary>The number of <paramref name="shape"/> (one out of the world) becomes the next the library gives.</summary>
    public static void Renew(Shape shape) => IdOf(shape) = World.RequestId();
}
