using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Deformation;

/// <summary>
/// A surface shaped by an ordered list of deformers. The rest mesh stays as it is; a working copy of it (same
/// triangles, its own vertices) is shaped from the rest vertices by every active element's deformer in list
/// order, and its normals are rebuilt, in the late step of any frame in which something changed (the list, an
/// element's <c>Active</c>, a deformer's settings, its placement relative to the surface, its object's activity)
/// and of every frame while a listed deformer updates every frame. The working copy goes into the
/// <see cref="MeshRenderer"/> on the same object.
/// </summary>
public sealed class Deformable : Component
{
    private Mesh? _restMesh;
    private Mesh? _mesh;
    private DeformPass? _pass;
    private ElementState[] _states = [];
    private int _stateCount = -1;
    private bool _stale = true;
    private bool _showsRest;
    private bool _buildsVertices = true;

    /// <summary>
    /// How many leading elements the pass's checkpoint holds the result of (0: none). While those elements stay as
    /// they were, a deformation starts there: a bend that has reached its angle is not worked out again every frame.
    /// </summary>
    private int _checkpointElements;

    /// <summary>The undeformed surface, e.g. from <see cref="GlassMesh.Create"/>.</summary>
    public Mesh? RestMesh
    {
        get => _restMesh;
        set
        {
            if (ReferenceEquals(_restMesh, value))
                return;
            _restMesh = value;
            _mesh = null;
            _pass = null;
            _stale = true;
            if (GameObject is not null && GameObject.IsLive)
                PrepareMesh();
        }
    }

    /// <summary>The shaped working copy that is drawn; null until there is a rest mesh and the surface is set up.</summary>
    public Mesh? Mesh => _mesh;

    /// <summary>The ordered deformers; game code adds, inserts, removes and clears elements as it likes.</summary>
    public List<DeformerElement> DeformerElements { get; private set; } = [];

    /// <summary>
    /// Whether the shaped vertices are built. A host that draws nothing may switch it off; the deformers themselves
    /// (their settings, placements, tweens and moving patterns) go on exactly the same.
    /// </summary>
    public bool BuildsVertices
    {
        get => _buildsVertices;
        set
        {
            if (_buildsVertices == value)
                return;
            _buildsVertices = value;
            _stale = true;
        }
    }

    /// <summary>How many times the vertices have been shaped; a surface at rest with nothing changing keeps it.</summary>
    public int DeformationCount { get; private set; }

    /// <summary>Appends an element for <paramref name="deformer"/> (one made ahead by <see cref="MakeRoomForDeformers"/>, if any is left).</summary>
    public void AddDeformer(Deformer deformer, bool active = true)
    {
        if (_spareElements.TryPop(out var element))
        {
            element.Component = deformer;
            element.Active = active;
        }
        else
        {
            element = new DeformerElement(deformer, active);
        }
        DeformerElements.Add(element);
    }

    private Stack<DeformerElement> _spareElements = new();
    private int _roomForMore;

    /// <summary>
    /// Makes room for <paramref name="count"/> more deformers than the surface has or was given room for (those that
    /// game code adds during play: a copy's bulge added as a bubble splits), with their elements made, so adding them
    /// then allocates nothing.
    /// </summary>
    public void MakeRoomForDeformers(int count)
    {
        _roomForMore += count;
        int room = DeformerElements.Count + _roomForMore;
        DeformerElements.EnsureCapacity(room);
        if (_states.Length < room)
            Array.Resize(ref _states, room);
        for (int i = 0; i < count; i++)
            _spareElements.Push(new DeformerElement());
    }

    /// <summary>Shapes the vertices now, whatever changed; the late step does this by itself when needed.</summary>
    public void DeformNow()
    {
        if (_mesh is null)
            PrepareMesh();
        if (_pass is null || _mesh is null)
            return;
        Deform(Snapshot(out _));
    }

    protected override void OnSetUp()
    {
        // A host that draws nothing builds no vertices; it says so for the whole engine.
        if (!Runtime.BuildsRenderGeometry)
            _buildsVertices = false;
        PrepareMesh();
    }

    protected override void OnLateFrame()
    {
        if (_pass is null)
            return;
        int firstChanged = Snapshot(out bool everyFrame);
        bool changed = firstChanged < int.MaxValue;
        if (!(changed || everyFrame || _stale))
            return;
        if (!BuildsVertices || !Runtime.BuildsRenderGeometry)
        {
            // The record moved on without a deformation, so the checkpoint no longer matches it.
            _stale = true;
            _checkpointElements = 0;
            return;
        }
        Deform(firstChanged);
    }

    protected override void OnCopied(Component source, ObjectCopier copier)
    {
        // The copy shapes its own vertices, with the copy's counterparts of the deformers listed in the template.
        var elements = new List<DeformerElement>(DeformerElements.Count);
        foreach (var element in DeformerElements)
            elements.Add(new DeformerElement(element.Component is null ? null : copier.Map(element.Component), element.Active));
        DeformerElements = elements;
        _spareElements = new();
        _roomForMore = 0;
        _mesh = null;
        _pass = null;
        _states = [];
        _stateCount = -1;
        _checkpointElements = 0;
        _stale = true;
    }

    private void PrepareMesh()
    {
        if (_restMesh is null)
            return;
        if (_mesh is null)
        {
            var rest = _restMesh;
            _mesh = new Mesh(rest.Name + " (deformed)", (Vector3[])rest.Positions.Clone(), (Vector3[])rest.Normals.Clone(), rest.Uvs, rest.Indices);
            _pass = new DeformPass(rest, _mesh.Positions);
            GlassMesh.ShareGrid(rest, _mesh);
            _checkpointElements = 0;
            _showsRest = true;
            _stale = true;
        }
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is not null)
            renderer.Mesh = _mesh;
    }

    /// <summary>
    /// Records how each element stands now and returns the index of the first that differs from the last record
    /// (int.MaxValue when none does); also tells whether any deformer that takes part updates every frame.
    /// </summary>
    private int Snapshot(out bool everyFrame)
    {
        everyFrame = false;
        var elements = DeformerElements;
        int count = elements.Count;
        int firstChanged = count != _stateCount ? Math.Max(0, Math.Min(count, _stateCount)) : int.MaxValue;
        if (_states.Length < count)
            Array.Resize(ref _states, Math.Max(count, _states.Length * 2));
        Matrix4x4.Invert(Transform.WorldMatrix, out var worldToSurface);
        for (int i = 0; i < count; i++)
        {
            var element = elements[i];
            var deformer = element?.Component;
            bool takesPart = element is not null && element.Active && deformer is not null && !deformer.IsDestroyed && deformer.IsActiveAndEnabled;
            var state = new ElementState
            {
                Deformer = deformer,
                TakesPart = takesPart,
                Version = deformer?.Version ?? 0,
                Placement = takesPart ? deformer!.Transform.WorldMatrix * worldToSurface : default,
            };
            if (i < firstChanged && (i >= _stateCount || !_states[i].SameAs(state)))
                firstChanged = i;
            _states[i] = state;
            if (takesPart && deformer!.UpdateEveryFrame)
                everyFrame = true;
        }
        for (int i = count; i < _stateCount; i++)
            _states[i] = default;
        _stateCount = count;
        return firstChanged;
    }

    /// <summary>
    /// Shapes the vertices from the record. The elements before <paramref name="firstChanged"/> are as they were at
    /// the last deformation, so their result may come from the checkpoint, and a new checkpoint is kept there.
    /// </summary>
    private void Deform(int firstChanged)
    {
        var pass = _pass!;
        var mesh = _mesh!;
        int unchanged = Math.Min(firstChanged, _stateCount);
        int start = 0;
        if (_checkpointElements > 0 && _checkpointElements <= unchanged)
        {
            pass.BeginAtCheckpoint();
            start = _checkpointElements;
        }
        else
        {
            pass.Begin();
            _checkpointElements = 0;
        }
        for (int i = start; i < _stateCount; i++)
        {
            if (i == unchanged && i > _checkpointElements)
                Checkpoint(pass, i);
            ref var state = ref _states[i];
            if (!state.TakesPart || !Matrix4x4.Invert(state.Placement, out var fromSurface))
                continue; // a deformer squeezed to nothing has no effect to give
            state.Deformer!.Apply(pass, state.Placement, fromSurface);
        }
        if (unchanged == _stateCount && unchanged > _checkpointElements)
            Checkpoint(pass, unchanged);
        _stale = false;
        DeformationCount++;
        if (!pass.Moved)
        {
            // Nothing moved: the rest shape, which the working copy may already show.
            if (_showsRest)
                return;
            Array.Copy(pass.RestNormals, mesh.Normals, mesh.Normals.Length);
            _showsRest = true;
        }
        else
        {
            if (pass.Grid is { } grid)
                SurfaceNormals.RecomputeGrid(mesh.Positions, grid, mesh.Normals, pass.RestNormals);
            else
                SurfaceNormals.Recompute(mesh.Positions, mesh.Indices, mesh.Normals, pass.RestNormals);
            _showsRest = false;
        }
        mesh.MarkChanged();
    }

    private void Checkpoint(DeformPass pass, int elements)
    {
        pass.SaveCheckpoint();
        _checkpointElements = elements;
    }

    private struct ElementState
    {
        public Deformer? Deformer;
        public bool TakesPart;
        public int Version;
        public Matrix4x4 Placement;

        public readonly bool SameAs(in ElementState other) =>
            ReferenceEquals(Deformer, other.Deformer) && TakesPart == other.TakesPart && Version == other.Version && Placement == other.Placement;
    }
}
