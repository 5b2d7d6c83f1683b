namespace Hexanaut.Platform.Animation;

/// <summary>
/// Keyframed motion of an object and its named descendants over <see cref="Length"/> seconds, with events.
/// Clips are data: built once by content and shared by every state machine (and clone) that plays them.
/// </summary>
public sealed class Clip
{
    private readonly List<ClipCurve> curves = [];
    private readonly List<ClipEvent> events = [];

    public Clip(string name, float length)
    {
        Name = name;
        Length = float.IsFinite(length) && length > 0f ? length : 0f;
    }

    public string Name { get; }

    /// <summary>Seconds; 0 for a clip that only holds a pose or fires events at its start.</summary>
    public float Length { get; }

    public IReadOnlyList<ClipCurve> Curves => curves;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<ClipEvent> Events => events;

    /// <summary>Starts a clip: <c>Clip.Build("Hit", 0.6f).Rotation("Arm", 0.3f, new(60, 0, 0)).Event(0.3f, "Hit").Done()</c>.</summary>
    public static ClipBuilder Build(string name, float length) => new(new Clip(name, length));

    /// <summary>The curve for that path and property, made when missing.</summary>
    public ClipCurve Curve(string path, CurveProperty property)
    {
        foreach (var c in curves)
        {
            if (c.Path == path && c.Property == property)
            {
                return c;
            }
        }

        var curve = new ClipCurve(path, property);
        curves.Add(curve);
        return curve;
    }

    /// <summary>Adds an event; its time is kept inside the clip.</summary>
    public void AddEvent(ClipEvent e)
    {
        var clamped = e with { Time = Math.Clamp(float.IsFinite(e.Time) ? e.Time : 0f, 0f, Length) };
        var i = 0;
        while (i < events.Count && events[i].Time <= clamped.Time)
        {
            i++;
        }

        events.Insert(i, clamped);
    }

    public override string ToString() => $"Clip '{Name}' ({Length} s)";
}
