namespace Quorvel.Game.Levels.Templates;

/// <summary>Meshes the templates share (made once) and small helpers to put an object together.</summary>
internal static class Shapes
{
    private static readonly Dictionary<string, Mesh> _meshes = [];

    /// <summary>A unit cube centred on its origin.</summary>
    public static Mesh Box => Cached("box", () => Primitives.Box());

    public static Mesh Sphere => Cached("sphere", () => Primitives.Sphere(0.5f, 20, 14));

    public static Mesh Cylinder => Cached("cylinder", () => Primitives.Cylinder(0.5f, 1f, 20));

    public static Mesh Capsule => Cached("capsule", () => Primitives.Capsule(0.5f, 2f, 16, 12));

    /// <summary>A rounded cube of size 1 with corners of 0.12.</summary>
    public static Mesh RoundedCube => Cached("rounded-cube", () => Primitives.RoundedBox(Vector3.One, 0.12f, 3));

    public static Mesh Cached(string name, Func<Mesh> make)
    {
        lock (_meshes)
        {
            if (!_meshes.TryGetValue(name, out var mesh))
                _meshes[name] = mesh = make();
            return mesh;
        }
    }

    public static MeshRenderer AddRenderer(GameObject obj, Mesh mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>A new object under <paramref name="parent"/> at a local placement.</summary>
    public static GameObject Child(GameObject parent, string name, Vector3 localPosition, Vector3? localScale = null, Vector3? localEuler = null)
    {
        var child = new GameObject(name) { Layer = parent.Layer };
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        child.Transform.LocalPosition = localPosition;
        child.Transform.LocalScale = localScale ?? Vector3.One;
        if (localEuler is { } euler)
            child.Transform.LocalEulerAngles = euler;
        return child;
    }

    /// <summary>A child that draws <paramref name="mesh"/> scaled to <paramref name="size"/>.</summary>
    public static GameObject Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3 size, Vector3? localEuler = null)
    {
        var part = Child(parent, name, localPosition, size, localEuler);
        AddRenderer(part, mesh, material);
        return part;
    }
}
