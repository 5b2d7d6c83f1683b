using System.Collections.Concurrent;
using System.Numerics;

namespace Hexanaut.Platform.Rendering;

/// <summary>
/// The procedural meshes the game is built from. Every shape is centred on its local origin (the plane and the ring
/// lie in the x-z plane at y = 0, facing +y). The same arguments return the same shared mesh.
/// </summary>
public static class MeshShapes
{
    private static readonly ConcurrentDictionary<(string Kind, float A, float B, float C, int N, int M), Mesh> Cache = new();

    /// <summary>
    /// A hexagonal prism standing on the y axis: <paramref name="radius"/> from the centre to a corner, corners
    /// pointing along ±z and flat sides facing ±x (rows of tiles run along x).
    /// </summary>
    public static Mesh HexPrism(float radius = 1f, float height = 1f) =>
        Cache.GetOrAdd(("hex", radius, height, 0f, 6, 0), k => Prism("hex prism", k.A, k.B, 6, 30f));

    /// <summary>
    /// <see cref="HexPrism"/> with its top rim chamfered by <paramref name="bevel"/>: the top face is inset and six
    /// sloping faces run down to the sides, so tiles laid side by side read as tiles, with a groove between them.
    /// </summary>
    public static Mesh BevelledHexPrism(float radius = 1f, float height = 1f, float bevel = 0.1f) =>
        Cache.GetOrAdd(("bevelled hex", radius, height, Math.Clamp(bevel, 0f, float.Min(radius, height) * 0.5f), 6, 0),
            k => BevelledPrism(k.A, k.B, k.C, 6, 30f));

    public static Mesh Box(Vector3 size) =>
        Cache.GetOrAdd(("box", size.X, size.Y, size.Z, 0, 0), k => BuildBox(new Vector3(k.A, k.B, k.C)));

    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 10) =>
        Cache.GetOrAdd(("sphere", radius, 0f, 0f, Math.Max(segments, 3), Math.Max(rings, 2)),
            k => Lathe("sphere", SphereProfile(k.A, k.M), k.N));

    /// <summary>A cylinder on the y axis with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 16) =>
        Cache.GetOrAdd(("cylinder", radius, height, 0f, Math.Max(segments, 3), 0), k => Prism("cylinder", k.A, k.B, k.N, 0f));

    /// <summary>A cone on the y axis: base at −height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 16) =>
        Cache.GetOrAdd(("cone", radius, height, 0f, Math.Max(segments, 3), 0),
            k => Lathe("cone", [new(0f, -k.B / 2f), new(k.A, -k.B / 2f), new(0f, k.B / 2f)], k.N));

    /// <summary>A capsule on the y axis; <paramref name="height"/> includes both round ends.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16, int capRings = 4) =>
        Cache.GetOrAdd(("capsule", radius, Math.Max(height, 2f * radius), 0f, Math.Max(segments, 3), Math.Max(capRings, 1)),
            k => Lathe("capsule", CapsuleProfile(k.A, k.B, k.M), k.N));

    /// <summary>A ring around the y axis: the tube's centre runs at <paramref name="majorRadius"/>.</summary>
    public static Mesh Torus(float majorRadius = 1f, float minorRadius = 0.2f, int segments = 24, int sides = 8) =>
        Cache.GetOrAdd(("torus", majorRadius, minorRadius, 0f, Math.Max(segments, 3), Math.Max(sides, 3)),
            k => BuildTorus(k.A, k.B, k.N, k.M));

    /// <summary>A flat rectangle in the x-z plane facing +y, split into a grid (the water waves over it).</summary>
    public static Mesh Plane(float width = 1f, float depth = 1f, int subdivisions = 1) =>
        Cache.GetOrAdd(("plane", width, depth, 0f, Math.Max(subdivisions, 1), 0), k => BuildPlane(k.A, k.B, k.N));

    /// <summary>A flat ring in the x-z plane facing up and down (progress arcs are drawn on it).</summary>
    public static Mesh Ring(float innerRadius = 0.8f, float outerRadius = 1f, int segments = 48) =>
        Cache.GetOrAdd(("ring", innerRadius, outerRadius, 0f, Math.Max(segments, 3), 0), k => BuildRing(k.A, k.B, k.N));

    /// <summary>A faceted double pyramid on the y axis (crystals and diamonds).</summary>
    public static Mesh Crystal(float radius = 0.3f, float height = 1f, int sides = 6) =>
        Cache.GetOrAdd(("crystal", radius, height, 0f, Math.Max(sides, 3), 0),
            k => Lathe("crystal", [new(0f, -k.B / 2f), new(k.A, -k.B / 6f), new(k.A, k.B / 6f), new(0f, k.B / 2f)], k.N));

    // ---- builders -----------------------------------------------------------------------------------------

    private static Vector3 OnCircle(float radius, float degrees, float y)
    {
        var a = degrees * (float.Pi / 180f);
        return new Vector3(radius * float.Cos(a), y, radius * float.Sin(a));
    }

    /// <summary>A straight prism with flat side faces and caps (hexagon with 6 sides, a cylinder with many).</summary>
    private static Mesh Prism(string name, float radius, float height, int sides, float startDegrees)
    {
        var b = new MeshBuilder();
        float top = height / 2f, bottom = -height / 2f;
        var step = 360f / sides;
        var topCentre = b.AddVertex(new Vector3(0f, top, 0f), new Vector3(0f, 1f, 0f), new Vector2(0.5f, 0.5f));
        var bottomCentre = b.AddVertex(new Vector3(0f, bottom, 0f), new Vector3(0f, -1f, 0f), new Vector2(0.5f, 0.5f));
        for (var i = 0; i < sides; i++)
        {
            float a0 = startDegrees + (i * step), a1 = startDegrees + ((i + 1) * step);
            Vector3 t0 = OnCircle(radius, a0, top), t1 = OnCircle(radius, a1, top);
            Vector3 b0 = OnCircle(radius, a0, bottom), b1 = OnCircle(radius, a1, bottom);
            var mid = OnCircle(1f, (a0 + a1) / 2f, 0f);
            b.AddFlatQuad(b0, b1, t1, t0, mid);

            var ta = b.AddVertex(t0, new Vector3(0f, 1f, 0f), CapUv(t0, radius));
            var tb = b.AddVertex(t1, new Vector3(0f, 1f, 0f), CapUv(t1, radius));
            b.AddTriangle(topCentre, ta, tb, new Vector3(0f, 1f, 0f));
            var ba = b.AddVertex(b0, new Vector3(0f, -1f, 0f), CapUv(b0, radius));
            var bb = b.AddVertex(b1, new Vector3(0f, -1f, 0f), CapUv(b1, radius));
            b.AddTriangle(bottomCentre, ba, bb, new Vector3(0f, -1f, 0f));
        }

        return b.Build(name);
    }

    private static Mesh BevelledPrism(float radius, float height, float bevel, int sides, float startDegrees)
    {
        var b = new MeshBuilder();
        float top = height / 2f, shoulder = top - bevel, bottom = -height / 2f, inner = radius - bevel;
        var step = 360f / sides;
        var up = new Vector3(0f, 1f, 0f);
        var topCentre = b.AddVertex(new Vector3(0f, top, 0f), up, new Vector2(0.5f, 0.5f));
        var bottomCentre = b.AddVertex(new Vector3(0f, bottom, 0f), -up, new Vector2(0.5f, 0.5f));
        for (var i = 0; i < sides; i++)
        {
            float a0 = startDegrees + (i * step), a1 = startDegrees + ((i + 1) * step);
            Vector3 t0 = OnCircle(inner, a0, top), t1 = OnCircle(inner, a1, top);
            Vector3 s0 = OnCircle(radius, a0, shoulder), s1 = OnCircle(radius, a1, shoulder);
            Vector3 b0 = OnCircle(radius, a0, bottom), b1 = OnCircle(radius, a1, bottom);
            var mid = OnCircle(1f, (a0 + a1) / 2f, 0f);
            b.AddFlatQuad(b0, b1, s1, s0, mid);
            b.AddFlatQuad(s0, s1, t1, t0, mid + up);

            var ta = b.AddVertex(t0, up, CapUv(t0, radius));
            var tb = b.AddVertex(t1, up, CapUv(t1, radius));
            b.AddTriangle(topCentre, ta, tb, up);
            var ba = b.AddVertex(b0, -up, CapUv(b0, radius));
            var bb = b.AddVertex(b1, -up, CapUv(b1, radius));
            b.AddTriangle(bottomCentre, ba, bb, -up);
        }

        return b.Build("bevelled hex prism");
    }

    private static Vector2 CapUv(Vector3 p, float radius) =>
        new((p.X / (2f * radius)) + 0.5f, (p.Z / (2f * radius)) + 0.5f);

    private static Mesh BuildBox(Vector3 size)
    {
        var h = size / 2f;
        var b = new MeshBuilder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, new Vector3(0f, 1f, 0f), new Vector3(0f, -1f, 0f), Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes across the face, scaled to the half size along each.
            var u = float.Abs(n.Y) > 0.5f ? Vector3.UnitX : new Vector3(0f, 1f, 0f);
            var v = Vector3.Cross(n, u);
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            b.AddFlatQuad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n);
        }

        return b.Build("box");
    }

    /// <summary>Turns a profile of (radius, height) points about the y axis; end points on the axis close it.</summary>
    private static Mesh Lathe(string name, Vector2[] profile, int segments)
    {
        var b = new MeshBuilder();
        var step = 360f / segments;
        for (var i = 0; i < segments; i++)
        {
            float a0 = i * step, a1 = (i + 1) * step;
            for (var j = 0; j + 1 < profile.Length; j++)
            {
                Vector2 p = profile[j], q = profile[j + 1];
                var p0 = OnCircle(p.X, a0, p.Y);
                var p1 = OnCircle(p.X, a1, p.Y);
                var q0 = OnCircle(q.X, a0, q.Y);
                var q1 = OnCircle(q.X, a1, q.Y);

                // The profile runs from bottom to top, so its right-hand side is the outside.
                var slope = q - p;
                var across = new Vector2(slope.Y, -slope.X);
                var radial = OnCircle(1f, (a0 + a1) / 2f, 0f);
                var outward = (radial * across.X) + new Vector3(0f, across.Y, 0f);

                if (p.X <= 1e-6f)
                {
                    b.AddFlatTriangle(p0, q0, q1, outward);
                }
                else if (q.X <= 1e-6f)
                {
                    b.AddFlatTriangle(p0, p1, q0, outward);
                }
                else
                {
                    b.AddFlatQuad(p0, p1, q1, q0, outward);
                }
            }
        }

        return b.Build(name);
    }

    /// <summary>South pole to north pole.</summary>
    private static Vector2[] SphereProfile(float radius, int rings)
    {
        var profile = new Vector2[rings + 1];
        for (var j = 0; j <= rings; j++)
        {
            var a = float.Pi * ((j / (float)rings) - 0.5f);
            profile[j] = new Vector2(j == 0 || j == rings ? 0f : radius * float.Cos(a), radius * float.Sin(a));
        }

        return profile;
    }

    private static Vector2[] CapsuleProfile(float radius, float height, int capRings)
    {
        var half = (height / 2f) - radius;
        var profile = new List<Vector2>();
        for (var j = 0; j <= capRings; j++)
        {
            var a = (float.Pi / 2f) * ((j / (float)capRings) - 1f);
            profile.Add(new Vector2(j == 0 ? 0f : radius * float.Cos(a), -half + (radius * float.Sin(a))));
        }

        for (var j = 0; j <= capRings; j++)
        {
            var a = (float.Pi / 2f) * (j / (float)capRings);
            profile.Add(new Vector2(j == capRings ? 0f : radius * float.Cos(a), half + (radius * float.Sin(a))));
        }

        return [.. profile];
    }

    private static Mesh BuildTorus(float major, float minor, int segments, int sides)
    {
        var b = new MeshBuilder();
        for (var i = 0; i < segments; i++)
        {
            float a0 = i * 360f / segments, a1 = (i + 1) * 360f / segments;
            for (var j = 0; j < sides; j++)
            {
                float s0 = j * float.Tau / sides, s1 = (j + 1) * float.Tau / sides;
                var p00 = TorusPoint(major, minor, a0, s0);
                var p10 = TorusPoint(major, minor, a1, s0);
                var p11 = TorusPoint(major, minor, a1, s1);
                var p01 = TorusPoint(major, minor, a0, s1);
                var tubeCentre = OnCircle(major, (a0 + a1) / 2f, 0f);
                var outward = ((p00 + p10 + p11 + p01) / 4f) - tubeCentre;
                b.AddFlatQuad(p00, p10, p11, p01, outward);
            }
        }

        return b.Build("torus");
    }

    private static Vector3 TorusPoint(float major, float minor, float degrees, float side)
    {
        var radial = OnCircle(1f, degrees, 0f);
        return (radial * (major + (minor * float.Cos(side)))) + new Vector3(0f, minor * float.Sin(side), 0f);
    }

    private static Mesh BuildPlane(float width, float depth, int cells)
    {
        var b = new MeshBuilder();
        var index = new int[cells + 1, cells + 1];
        for (var i = 0; i <= cells; i++)
        {
            for (var j = 0; j <= cells; j++)
            {
                float u = i / (float)cells, v = j / (float)cells;
                index[i, j] = b.AddVertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), new Vector3(0f, 1f, 0f), new Vector2(u, v));
            }
        }

        for (var i = 0; i < cells; i++)
        {
            for (var j = 0; j < cells; j++)
            {
                b.AddTriangle(index[i, j], index[i + 1, j], index[i + 1, j + 1], new Vector3(0f, 1f, 0f));
                b.AddTriangle(index[i, j], index[i + 1, j + 1], index[i, j + 1], new Vector3(0f, 1f, 0f));
            }
        }

        return b.Build("plane");
    }

    private static Mesh BuildRing(float inner, float outer, int segments)
    {
        var b = new MeshBuilder();
        for (var i = 0; i < segments; i++)
        {
            float a0 = i * 360f / segments, a1 = (i + 1) * 360f / segments;
            Vector3 i0 = OnCircle(inner, a0, 0f), i1 = OnCircle(inner, a1, 0f);
            Vector3 o0 = OnCircle(outer, a0, 0f), o1 = OnCircle(outer, a1, 0f);
            b.AddFlatQuad(i0, o0, o1, i1, new Vector3(0f, 1f, 0f));
            b.AddFlatQuad(i0, i1, o1, o0, new Vector3(0f, -1f, 0f));
        }

        return b.Build("ring");
    }
}
