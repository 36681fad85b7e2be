namespace Quorvel.Engine.Deformation;

/// <summary>Where a box mask lets the deformers after it act.</summary>
public enum BoxMaskMode
{
    /// <summary>Only inside the box.</summary>
    Inside,

    /// <summary>Only outside the box.</summary>
    Outside,
}
