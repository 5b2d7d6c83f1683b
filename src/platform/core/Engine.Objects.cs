namespace Hexanaut.Platform.Core;

public sealed partial class Engine
{
    private readonly List<SceneObject> roots = [];
    private readonly List<SceneObject> templateRoots = [];
    // Room for a fight's worth of fallen creatures and spent shots, so destroying them in play grows nothing.
    private readonly List<SceneObject> pendingDestroy = new(64);
    private readonly List<(SceneObject Obj, double At)> delayedDestroy = new(64);
    private readonly List<SceneObject> destroyBatch = new(64);

    /// <summary>The first active component of the class, in creation order.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var c in Moments.All)
        {
            if (c is T t && c.State == LifeState.Alive && c.Owner.IsActiveInTree)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Every active component of the class, in creation order.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        foreach (var c in Moments.All)
        {
            if (c is T t && c.State == LifeState.Alive && c.Owner.IsActiveInTree)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first root or descendant object of the scene with that name.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var r in roots)
        {
            if (r.Name == name)
            {
                return r;
            }

            var t = r.Transform.Find(name);
            if (t is not null)
            {
                return t.Owner;
            }
        }

        return null;
    }

    internal void AddRoot(SceneObject obj)
    {
        var list = obj.IsTemplate ? templateRoots : roots;
        if (!list.Contains(obj))
        {
            list.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj)
    {
        roots.Remove(obj);
        templateRoots.Remove(obj);
    }

    internal void MoveRootToScene(SceneObject obj)
    {
        if (templateRoots.Remove(obj))
        {
            roots.Add(obj);
        }
    }

    internal void RequestDestroy(SceneObject obj, float delay)
    {
        if (delay > 0f)
        {
            delayedDestroy.Add((obj, Clock.Time + delay));
            return;
        }

        obj.MarkDoomed();
        pendingDestroy.Add(obj);
    }

    private void RunDestructions()
    {
        if (delayedDestroy.Count > 0)
        {
            for (var i = delayedDestroy.Count - 1; i >= 0; i--)
            {
                var (obj, at) = delayedDestroy[i];
                if (obj.IsGone)
                {
                    delayedDestroy.RemoveAt(i);
                }
                else if (Clock.Time >= at)
                {
                    delayedDestroy.RemoveAt(i);
                    if (!obj.IsDoomed)
                    {
                        obj.MarkDoomed();
                        pendingDestroy.Add(obj);
                    }
                }
            }
        }

        // Destructions may request more; run until none is left. The batch is a kept list, not a copy per frame.
        while (pendingDestroy.Count > 0)
        {
            destroyBatch.AddRange(pendingDestroy);
            pendingDestroy.Clear();
            for (var i = 0; i < destroyBatch.Count; i++)
            {
                destroyBatch[i].DestroyHierarchyNow();
            }

            destroyBatch.Clear();
        }
    }

    /// <summary>Destroys every root object that is not kept across loads (a scene load).</summary>
    internal void DestroySceneRoots()
    {
        foreach (var r in roots.ToArray())
        {
            if (!r.IsKeptAcrossLoads)
            {
                r.DestroyHierarchyNow();
            }
        }

        pendingDestroy.RemoveAll(static o => o.IsGone);
    }
}
