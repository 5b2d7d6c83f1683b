using System.Numerics;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Platform.Rendering;

/// <summary>
/// A ribbon through a list of points, facing the camera, its width and colour blended from start to end. The
/// material's main texture runs along it (its offset scrolls it).
/// </summary>
public sealed class LineStrip : Drawable
{
    private Vector3[] positions = [];
    private int count;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Colour StartColour { get; set; } = Colour.White;

    public Colour EndColour { get; set; } = Colour.White;

    /// <summary>Points are world positions (true) or local to the object (false).</summary>
    public bool WorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>The texture repeats once per metre (true) or stretches once over the whole line (false).</summary>
    public bool TileTexture { get; set; }

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        set
        {
            StartWidth = value;
            EndWidth = value;
        }
    }

    /// <summary>Sets both colours.</summary>
    public Colour Colour
    {
        set
        {
            StartColour = value;
            EndColour = value;
        }
    }

    public int PointCount
    {
        get => count;
        set
        {
            var n = Math.Max(0, value);
            if (n > positions.Length)
            {
                Array.Resize(ref positions, Math.Max(n, positions.Length * 2));
            }

            for (var i = count; i < n; i++)
            {
                positions[i] = Vector3.Zero;
            }

            count = n;
        }
    }

    public ReadOnlySpan<Vector3> Points => positions.AsSpan(0, count);

    public Vector3 GetPoint(int index) => (uint)index < (uint)count ? positions[index] : Vector3.Zero;

    /// <summary>Sets one point; an index outside the line is ignored.</summary>
    public void SetPoint(int index, Vector3 position)
    {
        if ((uint)index < (uint)count)
        {
            positions[index] = position;
        }
    }

    public void SetPoints(ReadOnlySpan<Vector3> points)
    {
        PointCount = points.Length;
        points.CopyTo(positions);
    }

    /// <summary>The point in world space.</summary>
    public Vector3 WorldPoint(int index)
    {
        var p = GetPoint(index);
        return WorldSpace ? p : Transform.ToWorldPoint(p);
    }
}
