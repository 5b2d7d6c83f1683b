using System.Numerics;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Platform.Rendering;

/// <summary>
/// A ribbon left behind by a moving object: while <see cref="DropsPoints"/> it drops a point whenever the object has
/// moved <see cref="PointSpacing"/>, and each point fades out <see cref="PointLifetime"/> seconds after it was dropped.
/// </summary>
public sealed class TrailStrip : Drawable
{
    /// <summary>The most points kept; the oldest go first when it is full.</summary>
    public const int Capacity = 128;

    private readonly Vector3[] points = new Vector3[Capacity];
    private readonly double[] born = new double[Capacity];
    private int first;
    private int count;

    /// <summary>Seconds a point lives.</summary>
    public float PointLifetime { get; set; } = 0.3f;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; }

    /// <summary>The colour at the object (new points) and at the tail (old points).</summary>
    public Colour StartColour { get; set; } = Colour.White;

    public Colour EndColour { get; set; } = Colour.White.WithAlpha(0f);

    public float PointSpacing { get; set; } = 0.05f;

    public bool DropsPoints { get; set; } = true;

    public int PointCount => count;

    /// <summary>The i-th point from the oldest.</summary>
    public Vector3 GetPoint(int index) => points[(first + index) % Capacity];

    /// <summary>How far the i-th point is through its life (0 new, 1 gone).</summary>
    public float GetAge(int index)
    {
        var t = (float)(Owner.Engine.Clock.Time - born[(first + index) % Capacity]);
        return PointLifetime > 0f ? MathX.ClampUnit(t / PointLifetime) : 1f;
    }

    /// <summary>Drops every point (a pooled bullet does it before each shot).</summary>
    public void Clear()
    {
        first = 0;
        count = 0;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Sample();
    }

    protected override void OnLateFrame() => Sample();

    private void Sample()
    {
        var now = Owner.Engine.Clock.Time;
        while (count > 0 && now - born[first] > PointLifetime)
        {
            first = (first + 1) % Capacity;
            count--;
        }

        if (!DropsPoints)
        {
            return;
        }

        var here = Transform.Position;
        if (count > 0 && Vector3.DistanceSquared(here, points[(first + count - 1) % Capacity]) < PointSpacing * PointSpacing)
        {
            return;
        }

        if (count == Capacity)
        {
            first = (first + 1) % Capacity;
            count--;
        }

        var slot = (first + count) % Capacity;
        points[slot] = here;
        born[slot] = now;
        count++;
    }
}
