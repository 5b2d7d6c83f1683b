using System.Globalization;
using System.Numerics;
using System.Text;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Physics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Physics;

/// <summary>
/// Within one process the same physics scene answers the same way. Across processes it does not where bodies come to
/// rest on each other: the first contact already differs in the last bits from run to run (seen with a stored hash of
/// this field), so the stored-hash check lives with the scripted game run in the end-to-end tests, whose play does not
/// stack bodies.
/// </summary>
public sealed class DeterminismTests
{
    [Fact]
    public void SameScene_AnswersTheSameWayTwice()
    {
        var first = RunScene();
        var second = RunScene();

        Assert.Equal(first, second);
        // Two runs that found nothing would also be equal, so at least one ray must have hit.
        Assert.Contains("ray ", first, StringComparison.Ordinal);
    }

    [Fact]
    public void RepeatedQueries_InOneWorld_GiveTheSameAnswers()
    {
        using var w = PhysicsParts.NewWorld();
        BuildField();

        Assert.Equal(Ask(), Ask());
    }

    /// <summary>A small field of tiles, trees and crates; crates fall and settle; then the same questions are asked.</summary>
    private static string RunScene()
    {
        using var w = PhysicsParts.NewWorld();
        BuildField();
        w.Seconds(2f);
        var sb = new StringBuilder();
        foreach (var b in PhysicsParts.World.Bodies)
        {
            sb.Append(b.Name).Append(' ').Append(Format(b.Position)).Append(' ').Append(Format(b.Velocity)).AppendLine();
        }

        return sb.Append(Ask()).ToString();
    }

    private static void BuildField()
    {
        for (var x = 0; x < 5; x++)
        {
            for (var z = 0; z < 5; z++)
            {
                var tile = PhysicsParts.Hexagon($"tile {x},{z}", new Vector3(x * 1.75f, 0, (z * 1.5f) + (x % 2 * 0.75f)));
                if ((x + z) % 3 == 0)
                {
                    PhysicsParts.Capsule($"tree {x},{z}", tile.Transform.Position + new Vector3(0, 1.5f, 0), 0.3f, 2f,
                        layer: GameLayers.Collectable);
                }
            }
        }

        for (var i = 0; i < 6; i++)
        {
            var crate = PhysicsParts.Box($"crate {i}", new Vector3(0.7f + (i * 1.1f), 3f + (i * 0.4f), 1.3f + (i * 0.5f)));
            crate.WithBody(gravity: true);
        }
    }

    private static string Ask()
    {
        var sb = new StringBuilder();
        var hits = new RayHit[8];
        var found = new Collider?[8];
        for (var i = 0; i < 10; i++)
        {
            var origin = new Vector3(i * 0.8f, 6f, i * 0.6f);
            if (PhysicsQueries.CastRay(origin, new Vector3(0.1f, -1f, 0.05f), out var ray))
            {
                sb.Append("ray ").Append(ray.Collider.Name).Append(' ').Append(Format(ray.Point)).Append(' ').Append(Format(ray.Normal)).AppendLine();
            }

            if (PhysicsQueries.CastSphere(origin, 0.3f, PhysicsParts.Down, out var sweep))
            {
                sb.Append("sphere ").Append(sweep.Collider.Name).Append(' ').Append(Format(sweep.Point)).AppendLine();
            }

            var n = PhysicsQueries.CastRayInto(new Vector3(-1f, 0.8f, i * 0.7f), Vector3.UnitX, hits);
            for (var k = 0; k < n; k++)
            {
                sb.Append("through ").Append(hits[k].Collider.Name).Append(' ').Append(Format(hits[k].Point)).AppendLine();
            }

            n = PhysicsQueries.CollidersInBoxInto(new Vector3(i * 0.8f, 1f, i * 0.6f), new Vector3(1f, 1f, 0.5f),
                Quaternion.CreateFromAxisAngle(PhysicsParts.Up, i * 0.4f), found);
            for (var k = 0; k < n; k++)
            {
                sb.Append("box ").Append(found[k]!.Name).AppendLine();
            }
        }

        return sb.ToString();
    }

    /// <summary>
    /// The R format writes enough digits to restore the exact float, so tiny differences are not
    /// rounded away; the invariant culture keeps the text independent of the machine's locale.
    /// </summary>
    private static string Format(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:R} {v.Y:R} {v.Z:R})");
}
