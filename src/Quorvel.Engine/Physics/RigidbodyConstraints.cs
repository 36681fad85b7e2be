using Jitter2.Dynamics;

namespace Quorvel.Engine.Physics;

/// <summary>World axes along or about which a moving body may not move.</summary>
[Flags]
public enum RigidbodyConstraints
{
    /// <summary>Free in every axis.</summary>
    None = 0,
    /// <summary>No motion along world X.</summary>
    FreezePositionX = 1 << 0,
    /// <summary>No motion along world Y.</summary>
    FreezePositionY = 1 << 1,
    /// <summary>No motion along world Z.</summary>
    FreezePositionZ = 1 << 2,
    /// <summary>No turning about world X.</summary>
    FreezeRotationX = 1 << 3,
    /// <summary>No turning about world Y.</summary>
    FreezeRotationY = 1 << 4,
    /// <summary>No turning about world Z.</summary>
    FreezeRotationZ = 1 << 5,
    /// <summary>No motion along any axis.</summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    /// <summary>No turning at all, so the body cannot tip over.</summary>
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    /// <summary>Neither motion nor turning.</summary>
    FreezeAll = FreezePosition | FreezeRotation,
}

internal static class RigidbodyConstraintsExtensions
{
    /// <summary>The motion the physics body keeps once the frozen axes are taken away.</summary>
    public static MotionAxes ToAllowedMotion(this RigidbodyConstraints constraints)
    {
        var allowed = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0)
            allowed &= ~MotionAxes.LinearX;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0)
            allowed &= ~MotionAxes.LinearY;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0)
            allowed &= ~MotionAxes.LinearZ;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0)
            allowed &= ~MotionAxes.AngularX;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0)
            allowed &= ~MotionAxes.AngularY;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0)
            allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }
}
