namespace Hexanaut.Platform.Core;

/// <summary>Component lookups on the object, its children and its ancestors, and adding components.</summary>
public sealed partial class SceneObject
{
    /// <summary>Adds a component; on an active object its creation and when-enabled moments run at once.</summary>
    public T Add<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds a component of a type known only at run time.</summary>
    public Component Add(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"Cannot build a {type.Name}."));
        AttachComponent(c);
        return c;
    }

    /// <summary>The first component of the class (or implementing the interface) on this object.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsGone)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component is not null;
    }

    /// <summary>Adds every component of the class on this object to <paramref name="results"/>.</summary>
    public void GetAll<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsGone)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first component of the class on this object or its descendants (depth first).</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveInTree && !IsTemplate)
        {
            return null;
        }

        var own = Get<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var o = child.Owner;
            if (!includeInactive && !o.activeFlag)
            {
                continue;
            }

            var found = o.GetInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of the class on this object and its descendants (depth first).</summary>
    public List<T> GetAllInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetAllInChildren(results, includeInactive);
        return results;
    }

    public void GetAllInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeFlag)
        {
            return;
        }

        GetAll(results);
        foreach (var child in Transform.Children)
        {
            child.Owner.GetAllInChildren(results, includeInactive);
        }
    }

    /// <summary>
    /// Every component of either class on this object and its descendants, each list as its own walk would fill it,
    /// in one walk: a big level's tree is walked once for both.
    /// </summary>
    public void GetAllInChildren<T1, T2>(List<T1> first, List<T2> second, bool includeInactive = false)
        where T1 : class
        where T2 : class
    {
        if (!includeInactive && !activeFlag)
        {
            return;
        }

        GetAll(first);
        GetAll(second);
        foreach (var child in Transform.Children)
        {
            child.Owner.GetAllInChildren(first, second, includeInactive);
        }
    }

    /// <summary>The first component of the class on this object or its ancestors (nearest first).</summary>
    public T? GetInAncestors<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Owner.Get<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Calls a parameterless (or one-argument) method by name on every component of this object that has it.</summary>
    public int CallOnComponents(string methodName, object? argument = null)
    {
        // A copy: handlers may add or remove components, and animation events call this every few frames.
        var copy = SnapshotStack<Component>.Current;
        var start = copy.Push(components, out var count);
        var called = 0;
        try
        {
            for (var i = start; i < start + count; i++)
            {
                var c = copy[i];
                if (!c.IsGone && MethodsByName.TryCall(c, methodName, argument))
                {
                    called++;
                }
            }
        }
        finally
        {
            copy.Pop(start);
        }

        return called;
    }
}
