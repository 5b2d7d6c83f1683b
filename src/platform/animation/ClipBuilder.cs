using System.Numerics;

namespace Hexanaut.Platform.Animation;

/// <summary>Fluent building of a <see cref="Clip"/> for content code.</summary>
public sealed class ClipBuilder
{
    private readonly Clip clip;

    internal ClipBuilder(Clip clip) => this.clip = clip;

    /// <summary>A local position key for the object at <paramref name="path"/> ("" for the animated object).</summary>
    public ClipBuilder Position(string path, float time, Vector3 value) => Key(path, CurveProperty.Position, time, value);

    /// <summary>A local rotation key, as Euler angles in degrees.</summary>
    public ClipBuilder Rotation(string path, float time, Vector3 eulerDegrees) => Key(path, CurveProperty.Rotation, time, eulerDegrees);

    public ClipBuilder Scale(string path, float time, Vector3 value) => Key(path, CurveProperty.Scale, time, value);

    /// <summary>An event that calls <paramref name="method"/> by name on the animated object's components.</summary>
    public ClipBuilder Event(float time, string method, object? argument = null)
    {
        clip.AddEvent(new ClipEvent(time, method, argument));
        return this;
    }

    public Clip Done() => clip;

    public static implicit operator Clip(ClipBuilder builder) => builder.clip;

    private ClipBuilder Key(string path, CurveProperty property, float time, Vector3 value)
    {
        clip.Curve(path, property).Add(new Keyframe(time, value));
        return this;
    }
}
