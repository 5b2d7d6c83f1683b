/*
 * Times navigation over a field of hexagonal tiles: rebuilding the surface, planning paths and
 * moving agents. Setup lays the tiles under the object that carries the surface, runs a frame,
 * then draws 100 seeded trips between tile centres, which the planner and the twenty walkers
 * share. Each benchmark makes the engine current first. Walkers keep their places and destinations
 * between calls, while planning puts its own agent back at the start of each trip.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Navigation;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Bench;

/// <summary>
/// A level-sized field of 300 hexagonal tiles (20 × 16 less a few holes) under one navigation surface: the cost of
/// rebuilding the surface from its colliders, of planning 100 paths between tiles with one agent, and of one
/// frame of twenty agents walking (each given a new destination when it arrives), which must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private const int Columns = 20;
    private const int Rows = 16;
    private const float Size = 1f;

    private readonly List<(Vector3 From, Vector3 To)> trips = [];
    private Engine engine = null!;
    private NavigationSurface surface = null!;
    private NavigationAgent agent = null!;
    private readonly List<NavigationAgent> walkers = [];
    private int nextTrip;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(new MemoryPreferenceStore(), seed: 7);
        engine.Log.EchoToStandardError = false;
        var root = new SceneObject("field");
        surface = root.Add<NavigationSurface>();
        surface.Layers = LayerSet.Of(GameLayers.Ground);
        var points = ConvexShapes.HexagonalPrism(Size, 1f);
        var tiles = new List<Vector3>();
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                // Columns lie √3 ≈ 1.732 apart and rows 1.5 apart, the spacing of touching
                // hexagons of radius 1, with even rows shifted by half a tile. Row 0, column 2
                // gives x = 2.5 × 1.732 ≈ 4.33.
                var centre = new Vector3((c + (r % 2 == 0 ? 0.5f : 0f)) * Size * 1.7320508f, 0f, r * 1.5f * Size);
                // A few scattered holes, so paths have corners to bend round.
                if (((c * 7) + (r * 11)) % 13 == 5)
                {
                    // Row 0 loses column 10 (70 % 13 = 5) and row 1 loses columns 1 and 14, and so
                    // on: 295 of the 320 places get a tile.
                    continue;
                }

                var tile = new SceneObject($"tile {c},{r}", root.Transform) { Layer = GameLayers.Ground };
                tile.Transform.Position = centre - new Vector3(0f, 0.5f, 0f);
                tile.Add<ConvexCollider>().Points = points;
                // Keeps the centre at y = 0, not the collider's position half a unit lower, so
                // trips start and end at that height.
                tiles.Add(centre);
            }
        }

        agent = new SceneObject("agent").Add<NavigationAgent>();
        // Setup does not call RebuildNow, so this frame is the engine's turn to run with the
        // surface before walkers are placed on it.
        engine.RunFrame(1f / 60f);
        var random = new Random(11);
        for (var i = 0; i < 100; i++)
        {
            // The fixed seed repeats the same trips on each run. Both ends are drawn
            // independently, so a trip may start and end on the same tile.
            trips.Add((tiles[random.Next(tiles.Count)], tiles[random.Next(tiles.Count)]));
        }

        for (var i = 0; i < 20; i++)
        {
            var walker = new SceneObject($"walker {i}").Add<NavigationAgent>();
            walker.PlaceOnSurface(trips[i].From);
            walker.WalkTo(trips[i].To);
            walkers.Add(walker);
        }

        Console.WriteLine($"// {tiles.Count} tiles → {surface.PolygonCount} polygons, {surface.JoinCount} joins");
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Benchmark]
    public int RebuildSurface()
    {
        engine.MakeCurrent();
        surface.RebuildNow();
        return surface.PolygonCount;
    }

    [Benchmark]
    public void TwentyAgentsWalkOneFrame()
    {
        engine.MakeCurrent();
        engine.RunFrame(1f / 60f);
        foreach (var walker in walkers)
        {
            if (walker.HasStopped)
            {
                // Advances before use, so the first new destination is trip 1, and after trip 99
                // it wraps to 0. The walker sets out from where it stands, and this planning
                // counts in the measured time.
                nextTrip = (nextTrip + 1) % trips.Count;
                walker.WalkTo(trips[nextTrip].To);
            }
        }
    }

    [Benchmark]
    public int Plan100Paths()
    {
        engine.MakeCurrent();
        var found = 0;
        foreach (var (from, to) in trips)
        {
            agent.StopWalking();
            agent.PlaceOnSurface(from);
            // No frame runs between trips, so the agent plans without walking. The returned count
            // gives BenchmarkDotNet a result to consume, which keeps the work from being optimised
            // away.
            if (agent.WalkTo(to))
            {
                found++;
            }
        }

        return found;
    }
}
