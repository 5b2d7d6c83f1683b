using System.Numerics;

namespace Hexanaut.Platform.Navigation;

/// <summary>
/// One convex walkable polygon of a surface, in world space, its corners counter-clockwise seen from above
/// (in the x–z plane). Its height anywhere is read from its plane.
/// </summary>
internal sealed class NavigationPolygon
{
    private Vector3 normal;
    private float planeOffset;

    public NavigationPolygon(Vector3[] corners) => SetCorners(corners);

    /// <summary>Takes these corners instead (a kept polygon refilled by a rebuild); its portal list is left as it is.</summary>
    public void SetCorners(Vector3[] corners)
    {
        Corners = corners;
        normal = PolygonMath.UpwardNormal(corners);
        var sum = Vector3.Zero;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            sum += c;
            var flat = PolygonMath.Flat(c);
            min = Vector2.Min(min, flat);
            max = Vector2.Max(max, flat);
        }

        Centre = sum / corners.Length;
        planeOffset = Vector3.Dot(normal, Centre);
        BoundsMin = min;
        BoundsMax = max;
    }

    /// <summary>Moves every corner by the same offset, in place.</summary>
    public void MoveBy(Vector3 offset)
    {
        var corners = Corners;
        for (var i = 0; i < corners.Length; i++)
        {
            corners[i] += offset;
        }

        SetCorners(corners);
    }

    public Vector3[] Corners { get; private set; } = [];

    public Vector3 Centre { get; private set; }

    /// <summary>Lower x–z corner of the polygon's bounding rectangle.</summary>
    public Vector2 BoundsMin { get; private set; }

    public Vector2 BoundsMax { get; private set; }

    /// <summary>Indices into the graph's portal list.</summary>
    public List<int> Portals { get; } = [];

    /// <summary>The label of the connected piece of the surface this polygon belongs to (compare islands with <see cref="NavigationGraph.IslandOf"/>).</summary>
    public int Island { get; set; }

    /// <summary>The height of the polygon's plane above the x–z point.</summary>
    public float HeightAt(float x, float z) => (planeOffset - (normal.X * x) - (normal.Z * z)) / normal.Y;

    public Vector3 OnPlane(Vector2 flat) => new(flat.X, HeightAt(flat.X, flat.Y), flat.Y);

    public bool ContainsFlat(Vector2 p) => PolygonMath.ContainsFlat(Corners, p);

    /// <summary>The nearest x–z point of the polygon (the point itself when inside).</summary>
    public Vector2 ClosestFlat(Vector2 p) => PolygonMath.ClosestFlat(Corners, p);
}
