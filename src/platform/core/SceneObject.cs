namespace Hexanaut.Platform.Core;

/// <summary>
/// A node of the scene: a name, a transform, a layer (0–31), a tag, an active flag, children and components.
/// Objects built with <see cref="SceneObject(string)"/> join the current scene at once; templates live outside it.
/// </summary>
public sealed partial class SceneObject : IEngineObject
{
    private readonly List<Component> components = [];
    private bool activeFlag = true;
    private int layer;

    /// <summary>Builds an active root object in the current engine's scene.</summary>
    public SceneObject(string name)
        : this(name, Engine.Current, isTemplate: false)
    {
    }

    /// <summary>Builds an active object under a parent (a template parent makes it part of the template).</summary>
    public SceneObject(string name, Transform parent)
        : this(name, parent.Owner.Engine, isTemplate: parent.Owner.IsTemplate)
    {
        Transform.SetParent(parent, keepWorldPose: false);
    }

    internal SceneObject(string name, Engine engine, bool isTemplate)
    {
        Name = name;
        Engine = engine;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
        Serial = engine.NextSerial();
        engine.AddRoot(this);
        RefreshActivity();
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    public Engine Engine { get; }

    public string Tag { get; set; } = "";

    internal long Serial { get; }

    internal LifeState State { get; private set; } = LifeState.Alive;

    /// <summary>Part of a template hierarchy: never active, never in a scene.</summary>
    public bool IsTemplate { get; private set; }

    /// <summary>Root objects kept across scene loads.</summary>
    public bool IsKeptAcrossLoads { get; private set; }

    public bool IsGone => State == LifeState.Gone;

    /// <summary>Destruction was requested and happens at the end of the frame.</summary>
    public bool IsDoomed => State == LifeState.Doomed;

    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0 to 31.");
            }

            if (layer == value)
            {
                return;
            }

            layer = value;
            foreach (var c in components)
            {
                c.OnLayerChanged();
            }
        }
    }

    public bool ActiveFlag => activeFlag;

    /// <summary>It and every ancestor are active, and it is in the scene.</summary>
    public bool IsActiveInTree { get; private set; }

    public ListView<Component> Components => new(components);

    public bool HasTag(string tag) => Tag == tag;

    /// <summary>Activates or deactivates the object; its components' when-enabled / when-disabled moments run at once.</summary>
    public void SetActiveFlag(bool value)
    {
        if (activeFlag == value || IsGone)
        {
            return;
        }

        activeFlag = value;
        RefreshActivity();
    }

    /// <summary>Keeps this root object (and its hierarchy) when another scene is loaded.</summary>
    public void KeepAcrossLoads()
    {
        if (Transform.Parent is not null)
        {
            Transform.SetParent(null);
        }

        IsKeptAcrossLoads = true;
    }

    /// <summary>Destroys the object and its hierarchy at the end of the frame, or after a delay of game time.</summary>
    public static void Destroy(SceneObject? obj, float delaySeconds = 0f)
    {
        if (!obj.IsSet() || obj.State == LifeState.Doomed)
        {
            return;
        }

        obj.Engine.RequestDestroy(obj, delaySeconds);
    }

    /// <summary>Destroys the object a component belongs to.</summary>
    public static void Destroy(Component? component, float delaySeconds = 0f)
    {
        if (component.IsSet())
        {
            Destroy(component.Owner, delaySeconds);
        }
    }

    /// <summary>Builds a named active object with one component.</summary>
    public static T CreateWith<T>(string name) where T : Component, new() => new SceneObject(name).Add<T>();

    public override string ToString() => $"SceneObject '{Name}'";

    internal void MarkDoomed() => State = LifeState.Doomed;

    internal void SetTemplateFlag(bool isTemplate)
    {
        IsTemplate = isTemplate;
        foreach (var child in Transform.Children)
        {
            child.Owner.SetTemplateFlag(isTemplate);
        }
    }

    /// <summary>Runs the destruction of this hierarchy now: when-disabled and destroyed moments, then gone.</summary>
    internal void DestroyHierarchyNow()
    {
        if (IsGone)
        {
            return;
        }

        // Leave the scene first so every component sees when-disabled exactly as on deactivation.
        if (IsActiveInTree)
        {
            activeFlag = false;
            RefreshActivity();
        }

        DestroyRecursive();
        Transform.Parent?.DetachChildForDestruction(Transform);
        Engine.RemoveRoot(this);
    }

    private void DestroyRecursive()
    {
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            Transform.ChildAt(i).Owner.DestroyRecursive();
        }

        for (var i = components.Count - 1; i >= 0; i--)
        {
            DestroyComponent(components[i]);
        }

        components.Clear();
        Engine.Routines.StopAllOf(this);
        Engine.DelayedCalls.DropAllOf(this);
        State = LifeState.Gone;
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsGone)
        {
            return;
        }

        var wasAlive = c.State == LifeState.Alive;
        if (c.IsEnabledNow)
        {
            c.IsEnabledNow = false;
            Engine.Moments.Disabled(c);
        }

        c.State = LifeState.Gone;
        if (wasAlive)
        {
            Engine.Moments.Destroyed(c);
        }

        Engine.Routines.StopAllOf(c);
        Engine.DelayedCalls.DropAllOf(c);
        Engine.Moments.Unregister(c);
    }

    internal void RemoveComponentNow(Component c)
    {
        DestroyComponent(c);
        components.Remove(c);
    }

    internal void OnParentChanged(bool wasActive)
    {
        var parent = Transform.Parent;
        if (parent is not null)
        {
            Engine.RemoveRoot(this);
            if (parent.Owner.IsTemplate != IsTemplate)
            {
                SetTemplateFlag(parent.Owner.IsTemplate);
            }
        }
        else
        {
            Engine.AddRoot(this);
        }

        if (wasActive != ComputeActiveInHierarchy())
        {
            RefreshActivity();
        }
    }

    internal void PlaceInScene()
    {
        SetTemplateFlag(false);
        RefreshActivity();
    }

    private bool ComputeActiveInHierarchy()
    {
        if (!activeFlag || IsTemplate || State == LifeState.Gone)
        {
            return false;
        }

        var parent = Transform.Parent;
        return parent is null || parent.Owner.IsActiveInTree;
    }

    /// <summary>Recomputes activity for this hierarchy and runs the moments of every change, parents first.</summary>
    internal void RefreshActivity()
    {
        var now = ComputeActiveInHierarchy();
        if (now == IsActiveInTree)
        {
            // A parent change may still flip descendants.
            RefreshChildren();
            return;
        }

        IsActiveInTree = now;
        // Snapshot: a creation moment may add components or children; those run their own moments. The snapshot is
        // reused, so pooled objects (bullets, effects, pieces) switch on and off without garbage.
        var snapshot = SnapshotStack<Component>.Current;
        var start = snapshot.Push(components, out var count);
        try
        {
            if (now)
            {
                for (var i = start; i < start + count; i++)
                {
                    var c = snapshot[i];
                    if (c.IsGone || c.Owner != this)
                    {
                        continue;
                    }

                    if (c.State == LifeState.Dormant)
                    {
                        c.State = LifeState.Alive;
                        Engine.Moments.Register(c);
                        Engine.Moments.Create(c);
                        if (!IsActiveInTree)
                        {
                            return;
                        }
                    }

                    RefreshComponentEnabled(c);
                    if (!IsActiveInTree)
                    {
                        return;
                    }
                }
            }
            else
            {
                for (var i = start; i < start + count; i++)
                {
                    RefreshComponentEnabled(snapshot[i]);
                }

                Engine.Routines.StopAllOf(this);
            }
        }
        finally
        {
            snapshot.Pop(start);
        }

        RefreshChildren();
    }

    private void RefreshChildren()
    {
        var children = SnapshotStack<Transform>.Current;
        var start = children.Push(Transform.Children, out var count);
        try
        {
            for (var i = start; i < start + count; i++)
            {
                children[i].Owner.RefreshActivity();
            }
        }
        finally
        {
            children.Pop(start);
        }
    }

    internal void RefreshComponentEnabled(Component c)
    {
        if (c.IsGone || c.State != LifeState.Alive)
        {
            return;
        }

        var should = c.Enabled && IsActiveInTree;
        if (should == c.IsEnabledNow)
        {
            return;
        }

        c.IsEnabledNow = should;
        if (should)
        {
            Engine.Moments.Enabled(c);
        }
        else
        {
            Engine.Moments.Disabled(c);
        }
    }

    internal void AttachComponent(Component c)
    {
        c.Owner = this;
        c.Serial = Engine.NextSerial();
        components.Add(c);

        // Which moments the class has is found out now, as templates are built, not when a clone first wakes in play.
        ComponentMoments.HooksOf(c.GetType());
        if (IsActiveInTree)
        {
            c.State = LifeState.Alive;
            Engine.Moments.Register(c);
            Engine.Moments.Create(c);
            RefreshComponentEnabled(c);
        }
    }
}
