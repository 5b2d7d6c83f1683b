using System.Numerics;

namespace Hexanaut.Platform.Rendering;

/// <summary>
/// Triangles to draw: positions, normals and texture coordinates per vertex, and three vertex indices per triangle.
/// Triangles are wound so that (b − a) × (c − a) points out of the surface (clockwise seen from outside in this
/// left-handed world). A mesh is built once and shared by every renderer that shows it; it never changes afterwards,
/// so the host uploads it once and keeps it by <see cref="Id"/>.
/// </summary>
public sealed class Mesh
{
    private static int nextId;

    private readonly Vector3[] positions;
    private readonly Vector3[] normals;
    private readonly Vector2[] uvs;
    private readonly int[] indices;

    /// <param name="normals">One per vertex; null computes them from the triangles (smoothed over shared vertices).</param>
    /// <param name="uvs">One per vertex; null gives a planar map from x and z.</param>
    public Mesh(string name, Vector3[] positions, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{name}': {indices.Length} indices do not make whole triangles.", nameof(indices));
        }

        foreach (var i in indices)
        {
            if ((uint)i >= (uint)positions.Length)
            {
                throw new ArgumentException($"Mesh '{name}': index {i} is outside its {positions.Length} vertices.", nameof(indices));
            }
        }

        if (normals is not null && normals.Length != positions.Length)
        {
            throw new ArgumentException($"Mesh '{name}': {normals.Length} normals for {positions.Length} vertices.", nameof(normals));
        }

        if (uvs is not null && uvs.Length != positions.Length)
        {
            throw new ArgumentException($"Mesh '{name}': {uvs.Length} texture coordinates for {positions.Length} vertices.", nameof(uvs));
        }

        Name = name;
        Id = Interlocked.Increment(ref nextId);
        this.positions = (Vector3[])positions.Clone();
        this.indices = (int[])indices.Clone();
        this.normals = normals is null ? ComputeNormals(this.positions, this.indices) : (Vector3[])normals.Clone();
        this.uvs = uvs is null ? PlanarUvs(this.positions) : (Vector2[])uvs.Clone();
        Bounds = MeshBounds.Of(this.positions);
    }

    public string Name { get; }

    /// <summary>Unique per mesh in the process; the host's cache key.</summary>
    public int Id { get; }

    public ReadOnlySpan<Vector3> Positions => positions;

    public ReadOnlySpan<Vector3> Normals => normals;

    public ReadOnlySpan<Vector2> Uvs => uvs;

    public ReadOnlySpan<int> Indices => indices;

    public int VertexCount => positions.Length;

    public int TriangleCount => indices.Length / 3;

    /// <summary>The local box around every vertex.</summary>
    public MeshBounds Bounds { get; }

    /// <summary>The corners of triangle <paramref name="triangle"/>.</summary>
    public (Vector3 A, Vector3 B, Vector3 C) Triangle(int triangle) =>
        (positions[indices[triangle * 3]], positions[indices[(triangle * 3) + 1]], positions[indices[(triangle * 3) + 2]]);

    /// <summary>A mesh from custom triangles (normals and texture coordinates derived when not given).</summary>
    public static Mesh FromTriangles(string name, Vector3[] positions, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null) =>
        new(name, positions, indices, normals, uvs);

    private static Vector3[] ComputeNormals(Vector3[] positions, int[] indices)
    {
        var n = new Vector3[positions.Length];
        for (var t = 0; t < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }

        for (var i = 0; i < n.Length; i++)
        {
            var len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : new Vector3(0f, 1f, 0f);
        }

        return n;
    }

    private static Vector2[] PlanarUvs(Vector3[] positions)
    {
        var uv = new Vector2[positions.Length];
        for (var i = 0; i < uv.Length; i++)
        {
            uv[i] = new Vector2(positions[i].X, positions[i].Z);
        }

        return uv;
    }
}
