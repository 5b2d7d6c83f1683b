using System.Numerics;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Platform.Core;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. The world is left-handed:
/// x right, y up, z forward; the forward axis is rotation × (0,0,1). World values are derived on demand.
/// </summary>
public sealed class Transform : IEngineObject
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public bool IsGone => Owner.IsGone;

    /// <summary>Raised after any change of this transform or of an ancestor (colliders follow it).</summary>
    internal event Action? Moved;

    /// <summary>Counts every change of this transform or an ancestor, for caches that follow it.</summary>
    public int Version { get; private set; }

    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    public Transform ChildAt(int index) => children[index];

    public ListView<Transform> Children => new(children);

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Changed(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); Changed(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Changed(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y yaw, z roll).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(localRotation);
        set => LocalRotation = MathX.FromEuler(value);
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Parent.ToWorldPoint(localPosition);
        set => LocalPosition = Parent is null ? value : Parent.ToLocalPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.FromEuler(value);
    }

    /// <summary>The product of the scales down the hierarchy (exact for unrotated or uniformly scaled parents).</summary>
    public Vector3 WorldScale => Parent is null ? localScale : Parent.WorldScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathX.FacingRotation(value, new Vector3(0f, 1f, 0f));
    }

    public Vector3 Up
    {
        get => Vector3.Transform(new Vector3(0f, 1f, 0f), Rotation);
        set => Rotation = MathX.RotationBetween(new Vector3(0f, 1f, 0f), value) * Rotation;
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = MathX.RotationBetween(Vector3.UnitX, value) * Rotation;
    }

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics: v' = v × M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation)
                * Matrix4x4.CreateTranslation(localPosition);
            return Parent is null ? local : local * Parent.LocalToWorld;
        }
    }

    public Vector3 ToWorldPoint(Vector3 local)
    {
        var p = Vector3.Transform(local * localScale, localRotation) + localPosition;
        return Parent is null ? p : Parent.ToWorldPoint(p);
    }

    public Vector3 ToLocalPoint(Vector3 world)
    {
        var p = Parent is null ? world : Parent.ToLocalPoint(world);
        p = Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation));
        return new Vector3(
            localScale.X == 0 ? 0 : p.X / localScale.X,
            localScale.Y == 0 ? 0 : p.Y / localScale.Y,
            localScale.Z == 0 ? 0 : p.Z / localScale.Z);
    }

    /// <summary>Rotates a direction from local to world space (scale ignored).</summary>
    public Vector3 ToWorldDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 ToLocalDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns the forward axis toward a point, keeping the up axis as close to <paramref name="worldUp"/> as it allows.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = MathX.FacingRotation(dir, worldUp ?? new Vector3(0f, 1f, 0f));
    }

    public void LookAt(Transform target, Vector3? worldUp = null) => LookAt(target.Position, worldUp);

    /// <summary>Rotates by Euler angles in degrees, about the local axes (default) or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, RelativeTo space = RelativeTo.Local)
    {
        var q = MathX.FromEuler(eulerDegrees);
        if (space == RelativeTo.Local)
        {
            LocalRotation = localRotation * q;
        }
        else
        {
            Rotation = q * Rotation;
        }
    }

    public void Rotate(Vector3 axis, float degrees, RelativeTo space = RelativeTo.Local)
    {
        if (axis.LengthSquared() < 1e-12f)
        {
            return;
        }

        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathX.Deg2Rad);
        if (space == RelativeTo.Local)
        {
            LocalRotation = localRotation * q;
        }
        else
        {
            Rotation = q * Rotation;
        }
    }

    /// <summary>Rotates about a world point and world axis, moving and turning the object.</summary>
    public void RotateAbout(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f)
        {
            return;
        }

        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathX.Deg2Rad);
        var offset = Position - point;
        Position = point + Vector3.Transform(offset, q);
        Rotation = q * Rotation;
    }

    /// <summary>Moves by an offset, in local axes (default) or world axes.</summary>
    public void Translate(Vector3 offset, RelativeTo space = RelativeTo.Local)
    {
        Position += space == RelativeTo.Local ? ToWorldDirection(offset) : offset;
    }

    /// <summary>Moves the transform under a new parent (or to the root). Keeps the world pose unless told otherwise.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Owner.Name}' cannot be parented under its own descendant.");
            }
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = WorldScale;
        var wasActive = Owner.IsActiveInTree;

        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);

        if (keepWorldPose)
        {
            if (parent is null)
            {
                localPosition = worldPos;
                localRotation = worldRot;
                localScale = worldScale;
            }
            else
            {
                localPosition = parent.ToLocalPoint(worldPos);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                var ps = parent.WorldScale;
                localScale = new Vector3(
                    ps.X == 0 ? 0 : worldScale.X / ps.X,
                    ps.Y == 0 ? 0 : worldScale.Y / ps.Y,
                    ps.Z == 0 ? 0 : worldScale.Z / ps.Z);
            }
        }

        Changed();
        Owner.OnParentChanged(wasActive);
    }

    /// <summary>Sets world position and rotation together: the object and its descendants are told once.</summary>
    public void SetPose(Vector3 position, Quaternion rotation)
    {
        if (Parent is null)
        {
            localPosition = position;
            localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            localPosition = Parent.ToLocalPoint(position);
            localRotation = Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * rotation);
        }

        Changed();
    }

    /// <summary>Finds a descendant by name (depth first), or by a slash-separated path of names.</summary>
    public Transform? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/', StringComparison.Ordinal))
        {
            var t = this;
            foreach (var part in nameOrPath.Split('/'))
            {
                Transform? next = null;
                foreach (var c in t.children)
                {
                    if (c.Owner.Name == part)
                    {
                        next = c;
                        break;
                    }
                }

                if (next is null)
                {
                    return null;
                }

                t = next;
            }

            return t;
        }

        foreach (var c in children)
        {
            if (c.Owner.Name == nameOrPath)
            {
                return c;
            }
        }

        foreach (var c in children)
        {
            var found = c.Find(nameOrPath);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public bool IsWithin(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }

    internal void CopyLocalFrom(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        Changed();
    }

    internal void DetachChildForDestruction(Transform child) => children.Remove(child);

    private void Changed()
    {
        Version++;
        Moved?.Invoke();
        foreach (var c in children)
        {
            c.Changed();
        }
    }
}
