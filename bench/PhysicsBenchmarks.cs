/*
 * Times single physics queries and whole physics steps on a crowded field. Setup builds tiles,
 * trees, stations and walkers, scatters 64 seeded probe points, lets the walkers settle and checks
 * the collider count before anything is measured. The query benchmarks loop over the same probes
 * and return a running total, so their work has a visible result. PhysicsStep instead moves the
 * scene on, so its walkers and step counter carry over from one call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;

namespace Hexanaut.Bench;

/// <summary>
/// Physics costs on a level-sized scene: 400 colliders (hexagonal tiles, trees, station triggers) and 20 bodies
/// walking over the tiles. Each query benchmark asks <see cref="Batch"/> different questions per call. With
/// <see cref="StationsOnBodies"/> the 200 station triggers sit on kinematic bodies at rest (so they notice the
/// static tile markers around them), which shows what resting bodies cost.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsBenchmarks
{
    /// <summary>
    /// Serves both as the number of probes and as OperationsPerInvoke, so BenchmarkDotNet divides
    /// the time of a call by 64 and reports the cost of one query. The two must stay equal.
    /// </summary>
    private const int Batch = 64;
    private const int Side = 10;

    private static readonly Vector3 Up = new(0, 1, 0);
    private static readonly Vector3 Down = new(0, -1, 0);
    private static readonly Quaternion Turn = Quaternion.CreateFromAxisAngle(Up, 0.5f);

    /// <summary>
    /// The result buffers are shared by the Into queries and overwritten from probe to probe, so no
    /// array is made per query; their lengths limit what one query can store.
    /// </summary>
    private readonly RayHit[] hits = new RayHit[8];
    private readonly Collider?[] found = new Collider?[20];
    private readonly Vector3[] probes = new Vector3[Batch];
    private readonly List<Body> walkers = [];
    private Engine engine = null!;
    private PhysicsWorld world = null!;
    private long steps;

    /// <summary>
    /// BenchmarkDotNet runs Setup and every benchmark once for each value, so the results come in
    /// pairs with and without the 200 extra bodies.
    /// </summary>
    [Params(false, true)]
    public bool StationsOnBodies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine();
        engine.Log.EchoToStandardError = false;
        world = engine.Service<PhysicsWorld>();
        var hex = ConvexShapes.HexagonalPrism(1f, 1f);
        var random = new Random(7);
        var statics = 0;

        // 10×10 tiles, each with a tree and two station triggers: 400 static colliders.
        for (var x = 0; x < Side; x++)
        {
            for (var z = 0; z < Side; z++)
            {
                // Odd columns shift by half a row, so tiles interlock: x = 3, z = 2 gives (5.25,
                // 0, 3 + 0.75 = 3.75).
                var centre = new Vector3(x * 1.75f, 0, (z * 1.5f) + (x % 2 * 0.75f));
                var tile = new SceneObject($"tile {x},{z}") { Layer = GameLayers.Ground };
                tile.Transform.Position = centre;
                // Each tile gets its own copy of the points, so no two colliders share an array.
                tile.Add<ConvexCollider>().Points = (Vector3[])hex.Clone();

                var tree = new SceneObject("tree", tile.Transform) { Layer = GameLayers.Collectable };
                tree.Transform.LocalPosition = new Vector3(0.4f, 1.5f, 0.2f);
                var trunk = tree.Add<CapsuleCollider>();
                trunk.Radius = 0.25f;

                for (var s = 0; s < 2; s++)
                {
                    var station = new SceneObject("station", tile.Transform) { Layer = GameLayers.LockedTile };
                    station.Transform.LocalPosition = new Vector3(s == 0 ? 0.9f : -0.9f, 0.8f, 0);
                    var box = station.Add<BoxCollider>();
                    box.Size = new Vector3(0.5f, 0.6f, 0.5f);
                    box.IsTrigger = true;
                    if (StationsOnBodies)
                    {
                        var body = station.Add<Body>();
                        body.IsKinematic = true;
                        body.UseGravity = false;
                    }
                }

                // One tile, one tree and two stations; over 100 tiles this reaches the 400 checked
                // below.
                statics += 4;
            }
        }

        for (var i = 0; i < 20; i++)
        {
            var walker = new SceneObject($"walker {i}") { Layer = GameLayers.Enemy };
            // Integer division sets the walkers out in four rows of five: walker 7 has column 2
            // and row 1, so it starts at x = 7.2, z = 4.3, above the tiles.
            walker.Transform.Position = new Vector3(1f + (i % 5 * 3.1f), 1.1f, 1f + (i / 5 * 3.3f));
            var capsule = walker.Add<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Height = 1.2f;
            var body = walker.Add<Body>();
            // Keeps the capsules from toppling when PhysicsStep pushes them sideways.
            body.LockRotation = true;
            walkers.Add(body);
        }

        for (var i = 0; i < Batch; i++)
        {
            // Spreads the points over 17.5 by 15 units, about the extent of the field, at a height
            // of 0.8. The seed makes the questions the same on each run.
            probes[i] = new Vector3((float)random.NextDouble() * Side * 1.75f, 0.8f, (float)random.NextDouble() * Side * 1.5f);
        }

        // Let the walkers land on the tiles.
        for (var i = 0; i < 100; i++)
        {
            engine.RunFrame(EngineClock.FixedStep);
        }

        // The world must hold the 400 scene colliders plus one capsule for each of the 20 walkers.
        // A change to the scene has to change these numbers too, or Setup throws.
        if (statics != 400 || world.Colliders.Count != 420)
        {
            throw new InvalidOperationException("The scene should hold 400 colliders besides the walkers'.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Benchmark(OperationsPerInvoke = Batch)]
    public int CastRay()
    {
        var n = 0;
        foreach (var p in probes)
        {
            // Starts at y = 5.8, above the scene, and slants slightly off the vertical. No layers
            // are given, so trees, stations and walkers can be met as well as tiles.
            if (world.CastRay(p + new Vector3(0, 5, 0), new Vector3(0.05f, -1f, 0.02f), out _, 20f))
            {
                n++;
            }
        }

        return n;
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public int CastRayInto()
    {
        var n = 0;
        foreach (var p in probes)
        {
            // Runs nearly level at the probes' height, so one ray can pass several trees and
            // stations; the total adds up the counts returned, not the rays that hit.
            n += world.CastRayInto(p, new Vector3(1f, 0f, 0.3f), hits, 6f);
        }

        return n;
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public int CastSphere()
    {
        var n = 0;
        foreach (var p in probes)
        {
            // A nearly point-thin sphere whose centre goes from y = 1.8 down to y = -0.2 and looks
            // for ground tiles alone, unlike the unfiltered rays above.
            if (world.CastSphere(p + new Vector3(0, 1f, 0), 0.01f, Down, out _, 2f, LayerSet.Of(GameLayers.Ground)))
            {
                n++;
            }
        }

        return n;
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public int CollidersInBoxInto()
    {
        var n = 0;
        foreach (var p in probes)
        {
            n += world.CollidersInBoxInto(p, new Vector3(0.5f, 0.5f, 0.75f), Turn, found);
        }

        return n;
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public int CollidersInSphereInto()
    {
        var n = 0;
        foreach (var p in probes)
        {
            // From y = 0.8 a radius of 0.4 reaches down to y = 0.4, and the layer set leaves out
            // everything but ground.
            n += world.CollidersInSphereInto(p, 0.4f, found, LayerSet.Of(GameLayers.Ground));
        }

        return n;
    }

    /// <summary>The allocating form, for comparison.</summary>
    [Benchmark(OperationsPerInvoke = Batch)]
    public int OverlapBoxArray()
    {
        var n = 0;
        foreach (var p in probes)
        {
            // Asks the same turned box as CollidersInBoxInto, so the difference between the two is
            // the cost of returning an array for each query.
            n += world.CollidersInBox(p, new Vector3(0.5f, 0.5f, 0.75f), Turn).Length;
        }

        return n;
    }

    /// <summary>One frame of exactly one physics step: the 20 walkers are steered, integrated, and their triggers found.</summary>
    [Benchmark]
    public void PhysicsStep()
    {
        steps++;
        // The direction flips every 50 steps, so the walkers pace to and fro instead of leaving
        // the field: steps 1 to 49 go forward, 50 to 99 back, 100 to 149 forward again.
        var phase = (steps / 50 % 2 == 0) ? 1f : -1f;
        for (var i = 0; i < walkers.Count; i++)
        {
            var v = walkers[i].Velocity;
            // Keeps the vertical speed, so steering does not cancel what gravity and contacts have
            // done to it.
            walkers[i].Velocity = new Vector3(0.8f * phase, v.Y, 0.5f * phase);
        }

        engine.RunFrame(EngineClock.FixedStep);
    }
}
