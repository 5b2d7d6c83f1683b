/*
 * Builds seeded random tile fields, sends six agents between random tiles and compares the result
 * with a separate search over the grid. Connected says beforehand whether a trip is possible.
 * WalkTo must agree with it, and the final status must then be Arrived or NoPath to match. All
 * agents walk in one world at once and are checked against the tile outlines while they do.
 */
using System.Numerics;
using Hexanaut.Platform.Navigation;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Navigation;

/// <summary>Random fields with holes: paths are found exactly where the tiles connect, and walked on the tiles.</summary>
public sealed class NavigationFieldTests
{
    private const int Columns = 7;
    private const int Rows = 6;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void RandomField_PathExistsExactlyWhenTilesConnect_AndIsWalkedOnTheTiles(int seed)
    {
        // The seed fixes holes and trips alike, so a failing row can be repeated. Adding or
        // reordering draws below changes the fields that the seeds stand for.
        var random = new Random(seed);
        var holes = new bool[Columns, Rows];
        for (var c = 0; c < Columns; c++)
        {
            for (var r = 0; r < Rows; r++)
            {
                // About 3 cells in 10 are missing, so of 42 cells some 29 remain on average,
                // enough gaps to cut some trips off.
                holes[c, r] = random.NextDouble() < 0.3;
            }
        }

        // Lists the cells that have ground, so that no trip starts or ends in a hole and each
        // failure is down to connection alone.
        var tiles = new List<(int C, int R)>();
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                if (!holes[c, r])
                {
                    tiles.Add((c, r));
                }
            }
        }

        using var world = new TestWorld();
        var field = new HexField(Columns, Rows, (c, r) => holes[c, r]);
        var trips = new List<(NavigationAgent Agent, Vector3 Goal, bool Reachable)>();
        for (var i = 0; i < 6; i++)
        {
            var from = tiles[random.Next(tiles.Count)];
            // May pick the same tile as the start; Connected then answers true on its first step,
            // and WalkTo must succeed as well.
            var to = tiles[random.Next(tiles.Count)];
            trips.Add((field.AddAgent(from.C, from.R), HexField.Centre(to.C, to.R), Connected(holes, from, to)));
        }

        world.Frame();
        foreach (var (agent, goal, reachable) in trips)
        {
            Assert.Equal(reachable, agent.WalkTo(goal));
        }

        var done = world.Until(() =>
        {
            foreach (var (agent, _, _) in trips)
            {
                // Also covers the agents without a path, which have to stay on their starting
                // tile.
                Assert.True(field.IsOnTiles(agent.Transform.Position, field.Surface.AgentRadius), $"left the ground at {agent.Transform.Position}");
            }

            // HasStopped is true for agents that found no path too, so one impossible trip does
            // not hold up the wait.
            return trips.TrueForAll(t => t.Agent.HasStopped);
        }, 30f);

        Assert.True(done);
        foreach (var (agent, goal, reachable) in trips)
        {
            Assert.Equal(reachable ? NavigationAgentStatus.Arrived : NavigationAgentStatus.NoPath, agent.Status);
            if (reachable)
            {
                Assert.True(Vector3.Distance(goal, agent.Transform.Position) < 0.01f);
            }
        }
    }

    /// <summary>Breadth-first search over tile neighbours (the six cells around a cell of the offset rows).</summary>
    private static bool Connected(bool[,] holes, (int C, int R) from, (int C, int R) to)
    {
        // Cells are marked when they are queued, not when they are taken out, so each enters the
        // queue once and the search ends.
        var seen = new HashSet<(int, int)> { from };
        var queue = new Queue<(int C, int R)>();
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var (c, r) = queue.Dequeue();
            if ((c, r) == to)
            {
                return true;
            }

            // Even rows are shifted half a cell toward +x, so their diagonal neighbours sit at c and c + 1.
            var shift = r % 2 == 0 ? 0 : -1;
            (int, int)[] around = [(c - 1, r), (c + 1, r), (c + shift, r - 1), (c + shift + 1, r - 1), (c + shift, r + 1), (c + shift + 1, r + 1)];
            // For (2, 2) in an even row the diagonals are (2, 1), (3, 1), (2, 3) and (3, 3). For
            // (2, 3) in an odd row they are (1, 2), (2, 2), (1, 4) and (2, 4).
            foreach (var (nc, nr) in around)
            {
                // The order matters: the range checks come before the array is read, and seen.Add
                // comes last, so it marks open cells only and its false result skips those already
                // queued.
                if (nc >= 0 && nc < Columns && nr >= 0 && nr < Rows && !holes[nc, nr] && seen.Add((nc, nr)))
                {
                    queue.Enqueue((nc, nr));
                }
            }
        }

        return false;
    }
}
