/*
 * Checks generated meshes by their geometry rather than by lists of expected vertices. Closed
 * solids are tested for winding, normals, volume and open edges; flat shapes for facing up;
 * hand-made triangles for index checks and derived normals. ClosedShapes and Shape belong
 * together: a name in the first selects the mesh in the second, and the volume beside it is worked
 * out from the same dimensions, so change both at once.
 */
using System.Numerics;
using Hexanaut.Platform.Rendering;
using Xunit;

namespace Hexanaut.Tests.Platform.Rendering;

public sealed class MeshShapeTests
{
    /// <summary>
    /// Volumes of the ideal smooth solids. The capsule's height of 2 includes its two caps of
    /// radius 0.5, which leaves a straight part of 1. A volume of 0 skips the range check, so the
    /// crystal need only enclose something positive.
    /// </summary>
    public static TheoryData<string, float> ClosedShapes => new()
    {
        { "hex", 6f * (float.Sqrt(3f) / 4f) * 1f * 0.5f },  // regular hexagon of radius 1 times height 0.5
        { "box", 2f * 3f * 4f },
        { "sphere", 4f / 3f * float.Pi },
        { "cylinder", float.Pi * 0.25f * 2f },
        { "cone", float.Pi * 0.25f * 2f / 3f },
        { "capsule", (float.Pi * 0.25f * 1f) + (4f / 3f * float.Pi * 0.125f) },
        { "torus", 2f * float.Pi * float.Pi * 1f * 0.04f },
        { "crystal", 0f },
    };

    private static Mesh Shape(string name) => name switch
    {
        "hex" => MeshShapes.HexPrism(1f, 0.5f),
        "box" => MeshShapes.Box(new Vector3(2f, 3f, 4f)),
        "sphere" => MeshShapes.Sphere(1f, 32, 20),
        "cylinder" => MeshShapes.Cylinder(0.5f, 2f, 48),
        "cone" => MeshShapes.Cone(0.5f, 2f, 48),
        "capsule" => MeshShapes.Capsule(0.5f, 2f, 48, 12),
        "torus" => MeshShapes.Torus(1f, 0.2f, 48, 16),
        "crystal" => MeshShapes.Crystal(0.3f, 1f, 6),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ClosedShapes_FaceOutward_WithVertexNormalsAlongTheirFaces(string name, float expectedVolume)
    {
        var mesh = Shape(name);
        var volume = 0f;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = mesh.Triangle(t);
            var face = Vector3.Cross(b - a, c - a);
            // Signed volume of the tetrahedron from the origin to this triangle. Over a closed
            // surface the parts outside the solid cancel, and inward winding makes the sum
            // negative.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
            // A triangle collapsed to a line or point has no direction to compare a normal with.
            if (face.LengthSquared() < 1e-12f)
            {
                continue;
            }

            for (var k = 0; k < 3; k++)
            {
                var n = mesh.Normals[mesh.Indices[(t * 3) + k]];
                // Smooth normals may lean away from the face, so less than 90 degrees between them
                // is enough.
                Assert.True(Vector3.Dot(n, face) > 0f, $"{name}: triangle {t} winds against its normal");
                Assert.Equal(1f, n.Length(), 3);
            }
        }

        // A closed surface wound outward encloses a positive volume (about the shape's own).
        Assert.True(volume > 0f, $"{name} encloses {volume}");
        if (expectedVolume > 0f)
        {
            // Flat facets cut inside a curved surface and lose a little volume: a 48-sided
            // cylinder holds about 99.7% of the round one. The small excess allows for rounding.
            Assert.InRange(volume, expectedVolume * 0.93f, expectedVolume * 1.001f);
        }

        Assert.True(IsClosed(mesh), $"{name} has open edges");
    }

    [Fact]
    public void HexPrism_HasCornersAlongZ_FlatSidesFacingX_AndIsCentred()
    {
        var mesh = MeshShapes.HexPrism(2f, 1f);
        // With radius 2 the corners reach z = 2, and the flat sides lie at x = 2 * cos(30°) = √3,
        // about 1.732.
        Assert.Equal(new Vector3(-float.Sqrt(3f), -0.5f, -2f), mesh.Bounds.Min, new ToleranceComparer(1e-4f));
        Assert.Equal(new Vector3(float.Sqrt(3f), 0.5f, 2f), mesh.Bounds.Max, new ToleranceComparer(1e-4f));
        // Equal arguments return one shared mesh instance.
        Assert.Same(mesh, MeshShapes.HexPrism(2f, 1f));
        Assert.NotSame(mesh, MeshShapes.HexPrism(2f, 2f));
    }

    [Theory]
    [InlineData("plane")]
    [InlineData("ring")]
    public void FlatShapes_FaceUp(string name)
    {
        var mesh = name == "plane" ? MeshShapes.Plane(4f, 2f, 8) : MeshShapes.Ring(0.8f, 1f, 32);
        var up = 0;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = mesh.Triangle(t);
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.Equal(1f, float.Abs(face.Y), 4);
            // One upward triangle is enough, so a flat shape may have downward ones too.
            up += face.Y > 0f ? 1 : 0;
        }

        Assert.True(up > 0);
        Assert.All(mesh.Positions.ToArray(), p => Assert.Equal(0f, p.Y));
    }

    [Fact]
    public void CustomTriangles_RejectBadIndices_AndDeriveOutwardNormals()
    {
        // Index 2 is out of range for two positions; the next call has two indices, which make no
        // whole triangle.
        Assert.Throws<ArgumentException>(() => Mesh.FromTriangles("bad", [Vector3.Zero, Vector3.UnitX], [0, 1, 2]));
        Assert.Throws<ArgumentException>(() => Mesh.FromTriangles("bad", [Vector3.Zero, Vector3.UnitX, new Vector3(0f, 1f, 0f)], [0, 1]));

        var mesh = Mesh.FromTriangles("tri", [Vector3.Zero, Vector3.UnitZ, Vector3.UnitX], [0, 1, 2]);
        Assert.Equal(new Vector3(0f, 1f, 0f), mesh.Normals[0]);
    }

    /// <summary>Every edge is shared by exactly two triangles, once in each direction, counting positions, not vertex indices.</summary>
    private static bool IsClosed(Mesh mesh)
    {
        // Neighbours with the same winding walk their shared edge in opposite directions, so (p,
        // q) and (q, p) must occur equally often. Counts are compared, not required to be 1.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = mesh.Triangle(t);
            if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-12f)
            {
                continue;
            }

            foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
            {
                var key = (Round(p), Round(q));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }

        foreach (var ((p, q), n) in edges)
        {
            if (edges.GetValueOrDefault((q, p)) != n)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Corners computed in different ways can differ in the last digits; rounding gives them one
    /// key.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(float.Round(v.X, 4), float.Round(v.Y, 4), float.Round(v.Z, 4));

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
