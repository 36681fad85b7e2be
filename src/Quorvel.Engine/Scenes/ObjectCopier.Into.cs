using System.Collections;

namespace Quorvel.Engine.Scenes;

public sealed partial class ObjectCopier
{
    // One copier per thread, cleared and filled again by each copy into a copy made ahead, so that copying makes no garbage.
    [ThreadStatic]
    private static ObjectCopier? _reused;

    private readonly List<(Component Original, Component Copy)> _pairs = [];

    /// <summary>
    /// A detached copy of <paramref name="source"/> to copy into later with <see cref="TryCopyInto"/>: made while a
    /// level loads, and copied into once already, so that the first copy into it in play finds the tables it reads
    /// (the copying methods of its component types, the reflection behind them, this thread's copier) made.
    /// </summary>
    public static GameObject CopyAhead(GameObject source)
    {
        var copy = Copy(source);
        TryCopyInto(source, copy);
        return copy;
    }

    /// <summary>
    /// Makes <paramref name="target"/>, a detached copy of <paramref name="source"/> made ahead (while a level loads)
    /// and never placed, what <see cref="Copy"/> would make of <paramref name="source"/> now: the same fields,
    /// references mapped the same way, the same new ids in the same order, the same copied calls. Its own objects,
    /// components, lists and arrays are reused, so a copy taken in play costs no garbage. False (and
    /// <paramref name="target"/> untouched) when the two no longer have the same objects and components.
    /// </summary>
    public static bool TryCopyInto(GameObject source, GameObject target)
    {
        if (target.Scene is not null || target.Transform.Parent is not null)
            throw new InvalidOperationException($"'{target.Name}' is in a scene already; only a detached copy can be copied into.");
        if (!CopyRecycling.SameShape(source.Transform, target.Transform) || HasDestroyed(target.Transform))
            return false;
        var copier = _reused ??= new ObjectCopier();
        copier._objects.Clear();
        copier._components.Clear();
        copier._pairs.Clear();
        copier.CopyHierarchyInto(source.Transform, target.Transform);
        var pairs = copier._pairs;
        for (int i = 0; i < pairs.Count; i++)
            copier.RemapFieldsInto(pairs[i].Original, pairs[i].Copy);
        for (int i = 0; i < pairs.Count; i++)
            pairs[i].Copy.CallCopied(pairs[i].Original, copier);
        copier._pairs.Clear();
        return true;
    }

    private static bool HasDestroyed(Transform transform)
    {
        if (transform.GameObject.IsDestroyed)
            return true;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            if (HasDestroyed(transform.GetChild(i)))
                return true;
        }
        return false;
    }

    // In the order Copy makes a new copy (an object, then its components, then its children), so the new ids
    // that order contacts and lists come out in the same order.
    private void CopyHierarchyInto(Transform source, Transform target)
    {
        var obj = target.GameObject;
        var original = source.GameObject;
        obj.RenewAsCopyOf(original);
        _objects[original] = obj;

        var originals = original.Components;
        var copies = obj.Components;
        for (int i = 0; i < originals.Count; i++)
        {
            var copy = copies[i];
            ComponentFields.Of(copy.GetType()).CopyValues(originals[i], copy);
            copy.ResetLifeAfterCopy(obj);
            _components[originals[i]] = copy;
            _pairs.Add((originals[i], copy));
        }
        for (int i = 0; i < source.ChildCount; i++)
            CopyHierarchyInto(source.GetChild(i), target.GetChild(i));
    }

    private void RemapFieldsInto(Component original, Component copy)
    {
        var fields = ComponentFields.Of(copy.GetType()).References;
        for (int i = 0; i < fields.Length; i++)
        {
            var field = fields[i];
            var value = field.GetValue(original);
            var own = field.GetValue(copy);
            // A run-time handle the copy was given while it waited (the parked physics shape made for it ahead) is
            // its own: a new copy would have none, and would be given one as it joined the world.
            if (own is IRuntimeHandle && value is null or IRuntimeHandle)
                continue;
            var mapped = value is null ? null : RemapInto(value, own, field.FieldType);
            if (!ReferenceEquals(mapped, own))
                field.SetValue(copy, mapped);
        }
    }

    // As Remap, but an array or list the copy already has of the right kind is filled instead of made anew.
    private object? RemapInto(object value, object? own, Type declaredType)
    {
        switch (value)
        {
            case Array array when own is Array mine && !ReferenceEquals(mine, array) && mine.GetType() == array.GetType() && mine.Length == array.Length:
                {
                    var elementType = array.GetType().GetElementType()!;
                    if (elementType.IsValueType && !elementType.IsGenericType)
                    {
                        Array.Copy(array, mine, array.Length);
                        return mine;
                    }
                    for (int i = 0; i < array.Length; i++)
                    {
                        var item = array.GetValue(i);
                        mine.SetValue(item is null ? null : Remap(item, elementType), i);
                    }
                    return mine;
                }
            case IList list when own is IList mine && !ReferenceEquals(mine, list) && mine.GetType() == value.GetType()
                && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    mine.Clear();
                    for (int i = 0; i < list.Count; i++)
                    {
                        var item = list[i];
                        mine.Add(item is null ? null : Remap(item, declaredType));
                    }
                    return mine;
                }
            default:
                return Remap(value, declaredType);
        }
    }
}
