using System.Numerics;
using System.Runtime.CompilerServices;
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
    private Vector3[] _checkpointPositions = [];
    private float[] _checkpointWeights = [];
    private bool _checkpointMasked;
    private bool _checkpointMoved;

    public DeformPass(Mesh rest, Vector3[] positions)
    {
        Rest = rest.Positions;
        RestNormals = rest.Normals;
        Positions = positions;
        _weights = new float[rest.Positions.Length];
        RestBounds = rest.Bounds;
        Buckets = new VertexBuckets(rest.Positions, rest.Bounds);
        var grid = GlassMesh.GridOf(rest);
        Grid = grid is not null && grid.Columns * grid.Rows == rest.Positions.Length ? grid : null;
    }

    /// <summary>The vertex grid of a glass rest mesh, or null for other meshes.</summary>
    public GridLayout? Grid { get; }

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
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Weight(int index) => Masked ? _weights[index] : 1f;

    /// <summary>Starts a pass: every vertex back at rest, no mask.</summary>
    public void Begin()
    {
        Array.Copy(Rest, Positions, Rest.Length);
        Masked = false;
        Moved = false;
    }

    /// <summary>Keeps the vertices and weights as they stand, to start a later pass from here.</summary>
    public void SaveCheckpoint()
    {
        if (_checkpointPositions.Length != Positions.Length)
        {
            _checkpointPositions = new Vector3[Positions.Length];
            _checkpointWeights = new float[_weights.Length];
        }
        Array.Copy(Positions, _checkpointPositions, Positions.Length);
        if (Masked)
            Array.Copy(_weights, _checkpointWeights, _weights.Length);
        _checkpointMasked = Masked;
        _checkpointMoved = Moved;
    }

    /// <summary>Starts a pass from the last checkpoint instead of from rest.</summary>
    public void BeginAtCheckpoint()
    {
        Array.Copy(_checkpointPositions, Positions, Positions.Length);
        if (_checkpointMasked)
            Array.Copy(_checkpointWeights, _weights, _weights.Length);
        Masked = _checkpointMasked;
        Moved = _checkpointMoved;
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
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void MoveToward(int index, Vector3 target)
    {
        ref var p = ref Positions[index];
        p = Masked ? p + (target - p) * _weights[index] : target;
        Moved = true;
    }

    /// <summary>Moves vertex <paramref name="index"/> by <paramref name="offset"/>, scaled by its weight.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Offset(int index, Vector3 offset)
    {
        Positions[index] += Masked ? offset * _weights[index] : offset;
        Moved = true;
    }
}
