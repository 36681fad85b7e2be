using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Deformation;

/// <summary>
/// The working state of one deformation of a surface: the rest vertices, the vertices being shaped, and the share
/// of each later deformer's effect that every vertex still takes after the masks met so far. Made once per rest
/// mesh; deforming with it allocates nothing.
/// </summary>
internal sealed class DeformPass
{
    private readonly float[] _weights;

    public DeformPass(Mesh rest, Vector3[] positions)
    {
        Rest = rest.Positions;
        RestNormals = rest.Normals;
        Positions = positions;
        _weights = new float[rest.Positions.Length];
        RestBounds = rest.Bounds;
        Buckets = new VertexBuckets(rest.Positions, rest.Bounds);
    }

    public Vector3[] Rest { get; }

    public Vector3[] RestNormals { get; }

    /// <summary>The vertices being shaped, in the surface's local space.</summary>
    public Vector3[] Positions { get; }

    public (Vector3 Min, Vector3 Max) RestBounds { get; }

    /// <summary>Rest vertices sorted into squares of the XZ plane, for effects that reach only a small patch.</summary>
    public VertexBuckets Buckets { get; }

    /// <summary>False until a mask has spoken: then every vertex takes the full effect.</summary>
    public bool Masked { get; private set; }

    /// <summary>True once any deformer has moved a vertex in this pass.</summary>
    public bool Moved { get; private set; }

    /// <summary>The share (0 to 1) of the effects still to come that vertex <paramref name="index"/> takes.</summary>
    public float Weight(int index) => Masked ? _weights[index] : 1f;

    /// <summary>Starts a pass: every vertex back at rest, no mask.</summary>
    public void Begin()
    {
        Array.Copy(Rest, Positions, Rest.Length);
        Masked = false;
        Moved = false;
    }

    /// <summary>The weights, for a mask to narrow; the first mask finds them all at 1.</summary>
    public Span<float> WeightsForMask()
    {
        if (!Masked)
        {
            Array.Fill(_weights, 1f);
            Masked = true;
        }
        return _weights;
    }

    /// <summary>Moves vertex <paramref name="index"/> toward <paramref name="target"/> by its weight.</summary>
    public void MoveToward(int index, Vector3 target)
    {
        ref var p = ref Positions[index];
        p = Masked ? p + (target - p) * _weights[index] : target;
        Moved = true;
    }

    /// <summary>Moves vertex <paramref name="index"/> by <paramref name="offset"/>, scaled by its weight.</summary>
    public void Offset(int index, Vector3 offset)
    {
        Positions[index] += Masked ? offset * _weights[index] : offset;
        Moved = true;
    }
}
