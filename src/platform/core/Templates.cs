using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Hexanaut.Platform.Core;

/// <summary>
/// Templates are inactive hierarchies outside any scene, built once by content builders. Cloning deep-copies a
/// hierarchy: objects, component field values, lists and arrays, and <see cref="CloneByValueAttribute"/> classes.
/// Every reference that points inside the source hierarchy is remapped to its copy; references outside it are kept.
/// The copy gets its creation moments when it lands active in the scene.
/// </summary>
public static class Templates
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    // Whether a type is copied by value, read once per type: a level of thousands of tiles copies many such values.
    private static readonly ConcurrentDictionary<Type, bool> ClonedByValue = new();

    /// <summary>Builds the root of a new template on the current engine.</summary>
    public static SceneObject Create(string name) => new(name, Engine.Current, isTemplate: true);

    /// <summary>Clones at the source's own local pose, as a root of the scene or under <paramref name="parent"/>.</summary>
    public static SceneObject Clone(SceneObject source, Transform? parent = null)
    {
        var copy = BuildCopy(source);
        Place(copy, parent);
        return copy;
    }

    /// <summary>Clones at a world position and rotation.</summary>
    public static SceneObject Clone(SceneObject source, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = BuildCopy(source);
        PoseBeforePlacing(copy, position, rotation, parent);
        Place(copy, parent);
        return copy;
    }

    /// <summary>Clones the object a component belongs to and returns the copy's matching component.</summary>
    public static T Clone<T>(T component, Transform? parent = null) where T : Component
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = BuildCopy(component.Owner, map);
        Place(copy, parent);
        return (T)map[component];
    }

    public static T Clone<T>(T component, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = BuildCopy(component.Owner, map);
        PoseBeforePlacing(copy, position, rotation, parent);
        Place(copy, parent);
        return (T)map[component];
    }

    private static SceneObject BuildCopy(SceneObject source) =>
        BuildCopy(source, new Dictionary<object, object>(ReferenceEqualityComparer.Instance));

    private static SceneObject BuildCopy(SceneObject source, Dictionary<object, object> map)
    {
        var pairs = new List<(Component From, Component To)>();
        var root = CopyObject(source, null, source.Engine, map, pairs);
        foreach (var (from, to) in pairs)
        {
            CopyFields(from, to, map, typeof(Component));
        }

        return root;
    }

    private static SceneObject CopyObject(SceneObject source, SceneObject? parentCopy, Engine engine,
        Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(source.Name, engine, isTemplate: true)
        {
            Layer = source.Layer,
            Tag = source.Tag,
        };
        if (!source.ActiveFlag)
        {
            copy.SetActiveFlag(false);
        }

        if (parentCopy is not null)
        {
            copy.Transform.SetParent(parentCopy.Transform, keepWorldPose: false);
        }

        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;

        foreach (var c in source.Components)
        {
            if (c.IsGone)
            {
                continue;
            }

            var cc = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"Cannot clone a {c.GetType().Name}."));
            cc.Enabled = c.Enabled;
            copy.AttachComponent(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }

        foreach (var child in source.Transform.Children)
        {
            CopyObject(child.Owner, copy, engine, map, pairs);
        }

        return copy;
    }

    private static void Place(SceneObject copy, Transform? parent)
    {
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, keepWorldPose: false);
            return;
        }

        copy.Engine.MoveRootToScene(copy);
        copy.PlaceInScene();
    }

    /// <summary>Sets the copy's pose while it is still outside the scene, so its creation moments see the final pose.</summary>
    private static void PoseBeforePlacing(SceneObject copy, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (parent is null)
        {
            copy.Transform.SetPose(position, rotation);
            return;
        }

        copy.Transform.LocalPosition = parent.ToLocalPoint(position);
        copy.Transform.LocalRotation = Quaternion.Inverse(parent.Rotation) * rotation;
    }

    private static void CopyFields(object from, object to, Dictionary<object, object> map, Type stopAt)
    {
        var type = from.GetType();
        var fields = FieldsOf(type, stopAt);
        if (CopierFor(type, fields) is { } copier)
        {
            copier.Copy(from, to, map);
            fields = copier.ReadOnlyFields;
        }

        foreach (var f in fields)
        {
            var value = f.GetValue(from);
            if (value is not null && IsFreshCollection(value))
            {
                continue; // keep the empty one the constructor made
            }

            f.SetValue(to, CopyValue(value, map));
        }
    }

    // A type copied this often gets compiled field copies: fewer copies are cheaper through reflection than compiling.
    private const int CopiesBeforeCompiling = 64;

    private static readonly ConcurrentDictionary<Type, int> CopiesByType = new();
    private static readonly ConcurrentDictionary<Type, FieldCopier> CopiersByType = new();
    private static readonly MethodInfo CopyReferenceMethod =
        typeof(Templates).GetMethod(nameof(CopyReference), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static FieldCopier? CopierFor(Type type, FieldInfo[] fields)
    {
        if (CopiersByType.TryGetValue(type, out var copier))
        {
            return copier;
        }

        if (CopiesByType.AddOrUpdate(type, 1, static (_, n) => n + 1) < CopiesBeforeCompiling)
        {
            return null;
        }

        return CopiersByType.GetOrAdd(type, static (t, f) => new FieldCopier(t, f, CopyReferenceMethod), fields);
    }

    /// <summary>A reference field's value in the copy: the copy's own when the source holds a fresh collection.</summary>
    private static object? CopyReference(object? value, object? current, Dictionary<object, object> map) =>
        value is not null && IsFreshCollection(value) ? current : CopyValue(value, map);

    private static bool IsFreshCollection(object value)
    {
        var t = value.GetType();
        return value is ICollection && !t.IsArray && !(t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
        }

        var type = value.GetType();
        if (type.IsValueType || value is Delegate)
        {
            return value;
        }

        if (map.TryGetValue(value, out var already))
        {
            return already;
        }

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            map[value] = copy;
            for (var i = 0; i < array.Length; i++)
            {
                copy.SetValue(CopyValue(array.GetValue(i), map), i);
            }

            return copy;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            map[value] = copy;
            foreach (var item in source)
            {
                copy.Add(CopyValue(item, map));
            }

            return copy;
        }

        if (ClonedByValue.GetOrAdd(type, static t => t.GetCustomAttribute<CloneByValueAttribute>(inherit: true) is not null))
        {
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            map[value] = copy;
            CopyFields(value, copy, map, typeof(object));
            return copy;
        }

        return value;
    }

    // The factory takes its argument instead of capturing it: a capturing lambda would be made on every clone.
    private static FieldInfo[] FieldsOf(Type type, Type stopAt) => FieldsByType.GetOrAdd(type, static (t, stopAt) =>
    {
        var fields = new List<FieldInfo>();
        for (var x = t; x is not null && x != stopAt && x != typeof(object); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.GetCustomAttribute<NotClonedAttribute>() is null)
                {
                    fields.Add(f);
                }
            }
        }

        return [.. fields];
    }, stopAt);
}
