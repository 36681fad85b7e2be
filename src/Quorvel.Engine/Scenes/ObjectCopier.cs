using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quorvel.Engine.Scenes;

/// <summary>Marks run-time handles (running tweens, timed sequences) that a copied component must not share.</summary>
public interface IRuntimeHandle;

/// <summary>
/// Copies an object with all its children and components. Field values are copied; references to objects,
/// components and placements inside the copied hierarchy point to the copy's own; references outside stay;
/// lists and arrays are copied element by element; run-time handles are cleared.
/// </summary>
public sealed partial class ObjectCopier
{
    private static readonly ConditionalWeakTable<Type, FieldInfo[]> _fields = new();

    private readonly Dictionary<GameObject, GameObject> _objects = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Component, Component> _components = new(ReferenceEqualityComparer.Instance);

    private ObjectCopier()
    {
    }

    /// <summary>A detached copy of <paramref name="source"/> and everything below it.</summary>
    public static GameObject Copy(GameObject source)
    {
        var copier = new ObjectCopier();
        var root = copier.CopyHierarchy(source.Transform, null);
        var pairs = copier._components.ToArray();
        foreach (var (original, copy) in pairs)
            copier.RemapFields(copy);
        foreach (var (original, copy) in pairs)
            copy.CallCopied(original, copier);
        return root;
    }

    /// <summary>The copy's counterpart of an object of the source hierarchy, or the object itself when it lies outside.</summary>
    public GameObject Map(GameObject obj) => _objects.TryGetValue(obj, out var mapped) ? mapped : obj;

    public Transform Map(Transform transform) => Map(transform.GameObject).Transform;

    public T Map<T>(T component) where T : Component =>
        _components.TryGetValue(component, out var mapped) ? (T)mapped : component;

    private GameObject CopyHierarchy(Transform source, Transform? parent)
    {
        var obj = new GameObject(source.GameObject.Name) { Layer = source.GameObject.Layer };
        if (!source.GameObject.ActiveSelf)
            obj.SetActive(false);
        obj.Transform.LocalPosition = source.LocalPosition;
        obj.Transform.LocalRotation = source.LocalRotation;
        obj.Transform.LocalScale = source.LocalScale;
        parent?.AddChildInternal(obj.Transform);
        _objects[source.GameObject] = obj;

        foreach (var component in source.GameObject.Components)
        {
            if (component.IsDestroyed)
                continue;
            var copy = component.ShallowCopy();
            copy.ResetLifeAfterCopy(obj);
            obj.AttachClonedComponent(copy);
            _components[component] = copy;
        }
        for (int i = 0; i < source.ChildCount; i++)
            CopyHierarchy(source.GetChild(i), obj.Transform);
        return obj;
    }

    private void RemapFields(Component copy)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value is null)
                continue;
            var remapped = Remap(value, field.FieldType);
            if (!ReferenceEquals(remapped, value))
                field.SetValue(copy, remapped);
        }
    }

    private object? Remap(object value, Type declaredType)
    {
        switch (value)
        {
            case IRuntimeHandle:
                return null;
            case IOwnedPerCopy owned:
                return owned.CopyForNewOwner();
            // A handler the original made for itself and kept (to make no new one per call) would act on the
            // original: the copy makes its own.
            case Delegate handler when handler.Target is Component bound && _components.ContainsKey(bound):
                return null;
            case GameObject obj:
                return Map(obj);
            case Transform transform:
                return Map(transform);
            case Component component:
                return _components.TryGetValue(component, out var mapped) ? mapped : component;
            case string:
                return value;
            case Array array:
                {
                    var elementType = array.GetType().GetElementType()!;
                    if (elementType.IsValueType && !elementType.IsGenericType)
                        return array.Clone();
                    var copy = Array.CreateInstance(elementType, array.Length);
                    for (int i = 0; i < array.Length; i++)
                    {
                        var item = array.GetValue(i);
                        copy.SetValue(item is null ? null : Remap(item, elementType), i);
                    }
                    return copy;
                }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    var elementType = value.GetType().GetGenericArguments()[0];
                    foreach (var item in list)
                        copy.Add(item is null ? null : Remap(item, elementType));
                    return copy;
                }
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) =>
        _fields.GetValue(type, static t =>
        {
            var fields = new List<FieldInfo>();
            for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
            {
                fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(f => !f.IsInitOnly || !f.FieldType.IsValueType));
            }
            return [.. fields];
        });
}
