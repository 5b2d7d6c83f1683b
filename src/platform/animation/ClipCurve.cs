using System.Numerics;

namespace Hexanaut.Platform.Animation;

/// <summary>
/// Keyframes for one property of one object, named by its path below the animated object ("" is the object
/// itself, "Arm" a descendant by name, "Body/Arm" a path). Values between keys are linear; before the first key
/// and after the last the end values hold.
/// </summary>
public sealed class ClipCurve
{
    private readonly List<Keyframe> keys = [];

    public ClipCurve(string path, CurveProperty property)
    {
        Path = path;
        Property = property;
    }

    public string Path { get; }

    public CurveProperty Property { get; }

    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>Adds a key, keeping them in time order; a key at the same time replaces the old one.</summary>
    public void Add(Keyframe key)
    {
        var i = 0;
        while (i < keys.Count && keys[i].Time < key.Time)
        {
            i++;
        }

        if (i < keys.Count && keys[i].Time == key.Time)
        {
            keys[i] = key;
        }
        else
        {
            keys.Insert(i, key);
        }
    }

    public Vector3 Evaluate(float time)
    {
        if (keys.Count == 0)
        {
            return Vector3.Zero;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (var i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (time <= b.Time)
            {
                var a = keys[i - 1];
                var span = b.Time - a.Time;
                var t = span > 0f ? (time - a.Time) / span : 1f;
                return Vector3.Lerp(a.Value, b.Value, t);
            }
        }

        return keys[^1].Value;
    }
}
