namespace Quorvel.Engine.Scenes;

/// <summary>
/// Copies of a template that recycles its copies (<see cref="GameObject.RecyclesCopies"/>): a destroyed copy is not
/// thrown away but put back (destroyed to whoever still holds it), with every object's name, layer, switch and placement and every component's life as a
/// new copy's, and the next copy of the template is that object made new. A copy spawned many times a level (a
/// bullet, an effect, a pop-up) so costs no garbage after the first few. A component whose fields change during its
/// life puts them back in <see cref="Component.OnRecycled"/>.
/// </summary>
internal static class CopyRecycling
{
    /// <summary>
    /// A copy of <paramref name="template"/>, detached: a recycled one where there is one ready, else a new one. A
    /// put-back copy is ready once a physics step (<paramref name="physicsStep"/>, the steps taken so far) has taken
    /// its bodies out of the world, as that step would have for a destroyed one: until then it would come back with
    /// its old bodies and the contacts they were in.
    /// </summary>
    public static GameObject TakeOrCopy(GameObject template, long physicsStep)
    {
        if (template.SpareCopies is { Count: > 0 } spares && spares.Peek().RecycledAtStep < physicsStep)
        {
            var copy = spares.Dequeue();
            MarkWaiting(copy.Transform, false);
            Renew(copy.Transform, template.Transform);
            return copy;
        }
        var made = ObjectCopier.Copy(template);
        if (template.RecyclesCopies)
        {
            made.RecycledFrom = template;
            KeepBodies(made.Transform);
        }
        return made;
    }

    // While it waits, a copy is destroyed to everything that still holds it; it is made whole when taken again.
    private static void MarkWaiting(Transform transform, bool waiting)
    {
        var obj = transform.GameObject;
        obj.AwaitsReuse = waiting;
        obj.IsDestroyed = waiting;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            components[i].IsDestroyed = waiting;
        for (int i = 0; i < transform.ChildCount; i++)
            MarkWaiting(transform.GetChild(i), waiting);
    }

    private static void KeepBodies(Transform transform)
    {
        transform.GameObject.KeepsBodyWhenGone = true;
        for (int i = 0; i < transform.ChildCount; i++)
            KeepBodies(transform.GetChild(i));
    }

    /// <summary>
    /// A copy made ahead (while a level loads) and put straight into the template's spares, ready at once, so the
    /// first copies asked for during play cost nothing either.
    /// </summary>
    public static GameObject Prepare(GameObject template)
    {
        var copy = ObjectCopier.Copy(template);
        copy.RecycledFrom = template;
        KeepBodies(copy.Transform);
        PutBack(copy, template, long.MinValue);
        return copy;
    }

    /// <summary>
    /// True when <paramref name="copy"/>, already switched off and out of its scene, matches its template in shape
    /// (a copy whose objects or components were added or taken away since is destroyed as usual instead).
    /// </summary>
    public static bool SameShape(Transform copy, Transform template)
    {
        if (copy.ChildCount != template.ChildCount)
            return false;
        var mine = copy.GameObject.Components;
        var theirs = template.GameObject.Components;
        if (mine.Count != theirs.Count)
            return false;
        for (int i = 0; i < mine.Count; i++)
        {
            if (mine[i].GetType() != theirs[i].GetType() || mine[i].IsDestroyed)
                return false;
        }
        for (int i = 0; i < copy.ChildCount; i++)
        {
            if (!SameShape(copy.GetChild(i), template.GetChild(i)))
                return false;
        }
        return true;
    }

    /// <summary>Keeps a copy that has left its scene for the next copy of its template.</summary>
    public static void PutBack(GameObject copy, GameObject template, long physicsStep)
    {
        copy.DestroyRequested = false;
        copy.RecycledAtStep = physicsStep;
        MarkWaiting(copy.Transform, true);
        (template.SpareCopies ??= new Queue<GameObject>()).Enqueue(copy);
    }

    // In the order a new copy is made (an object, then its components, then its children), so the ids that order
    // contacts and lists come out as a new copy's would.
    private static void Renew(Transform copy, Transform template)
    {
        var obj = copy.GameObject;
        var source = template.GameObject;
        obj.RenewAsCopyOf(source);
        var components = obj.Components;
        var originals = source.Components;
        for (int i = 0; i < components.Count; i++)
            components[i].RenewAfterRecycling(originals[i]);
        for (int i = 0; i < copy.ChildCount; i++)
            Renew(copy.GetChild(i), template.GetChild(i));
    }
}
