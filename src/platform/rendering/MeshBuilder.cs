using System.Numerics;

namespace Hexanaut.Platform.Rendering;

/// <summary>
/// Collects vertices and triangles for a <see cref="Mesh"/>. Faces added with an outward direction are wound so
/// that their cross product points that way, whatever order the corners came in.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];

    public int VertexCount => positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>A triangle of existing vertices, turned so that it faces <paramref name="outward"/>.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(face, outward) < 0f)
        {
            (b, c) = (c, b);
        }

        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A triangle of existing vertices facing the way its own corner normals point.</summary>
    public void AddTriangle(int a, int b, int c) => AddTriangle(a, b, c, normals[a] + normals[b] + normals[c]);

    /// <summary>A flat triangle with its own three vertices, facing <paramref name="outward"/>.</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, outward) < 0f)
        {
            (b, c) = (c, b);
            n = -n;
        }

        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.Normalize(outward);
        var ia = AddVertex(a, n, new Vector2(a.X, a.Z));
        var ib = AddVertex(b, n, new Vector2(b.X, b.Z));
        var ic = AddVertex(c, n, new Vector2(c.X, c.Z));
        indices.Add(ia);
        indices.Add(ib);
        indices.Add(ic);
    }

    /// <summary>A flat quad a-b-c-d (corners in order around it), facing <paramref name="outward"/>.</summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        var n = Vector3.Cross(c - a, d - b);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.Normalize(outward);
        if (Vector3.Dot(n, outward) < 0f)
        {
            n = -n;
        }

        var ia = AddVertex(a, n, new Vector2(0f, 0f));
        var ib = AddVertex(b, n, new Vector2(1f, 0f));
        var ic = AddVertex(c, n, new Vector2(1f, 1f));
        var id = AddVertex(d, n, new Vector2(0f, 1f));
        AddTriangle(ia, ib, ic, outward);
        AddTriangle(ia, ic, id, outward);
    }

    public Mesh Build(string name) =>
        new(name, [.. positions], [.. indices], [.. normals], [.. uvs]);
}
