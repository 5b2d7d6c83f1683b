/*
 * Get looks a mesh up by its Id and, on a miss, has Upload build an unindexed copy and send it to
 * the card. The Id alone is the key, so later changes to a mesh under the same Id are not picked
 * up. Dispose unloads what Get handed out, so those copies must not be drawn afterwards.
 */
using System.Numerics;
using Raylib_cs;
using GameMesh = Hexanaut.Platform.Rendering.Mesh;

namespace Hexanaut.Desktop.Drawing;

/// <summary>
/// Uploads each game mesh to the graphics card once, on first use, and keeps it. Triangles get their own three
/// vertices and their face's normal, so every mesh is drawn flat-shaded (the game's low-poly look).
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private readonly Dictionary<int, Mesh> uploaded = [];

    public int Count => uploaded.Count;

    public Mesh Get(GameMesh mesh)
    {
        if (uploaded.TryGetValue(mesh.Id, out var gpu))
        {
            return gpu;
        }

        gpu = Upload(mesh);
        uploaded[mesh.Id] = gpu;
        return gpu;
    }

    public void Dispose()
    {
        foreach (var m in uploaded.Values)
        {
            Raylib.UnloadMesh(m);
        }

        uploaded.Clear();
    }

    private static Mesh Upload(GameMesh source)
    {
        var triangles = source.TriangleCount;
        var vertexCount = triangles * 3;
        var mesh = new Mesh(vertexCount, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        var positions = source.Positions;
        var uvs = source.Uvs;
        var indices = source.Indices;
        for (var t = 0; t < triangles; t++)
        {
            var a = positions[indices[t * 3]];
            var b = positions[indices[(t * 3) + 1]];
            var c = positions[indices[(t * 3) + 2]];
            var n = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no usable cross product to normalise, so its
            // first corner's own normal serves all three vertices.
            n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : source.Normals[indices[t * 3]];
            for (var k = 0; k < 3; k++)
            {
                var index = indices[(t * 3) + k];
                // Triangle 2, corner 1 gives v = 7: floats 21 to 23 in Vertices and Normals, 14
                // and 15 in TexCoords.
                var v = (t * 3) + k;
                var p = positions[index];
                mesh.Vertices[(v * 3) + 0] = p.X;
                mesh.Vertices[(v * 3) + 1] = p.Y;
                mesh.Vertices[(v * 3) + 2] = p.Z;
                mesh.Normals[(v * 3) + 0] = n.X;
                mesh.Normals[(v * 3) + 1] = n.Y;
                mesh.Normals[(v * 3) + 2] = n.Z;
                mesh.TexCoords[(v * 2) + 0] = uvs[index].X;
                mesh.TexCoords[(v * 2) + 1] = uvs[index].Y;
            }
        }

        // Passed by ref because Raylib writes the vertex array and buffer ids into the struct;
        // false asks for static buffers.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
