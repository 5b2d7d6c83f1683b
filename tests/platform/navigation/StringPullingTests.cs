/*
 * Checks how a path is pulled tight through a known chain of squares on the XZ plane. A row's
 * cells become unit faces, the faces become a graph, and the planner finds the corridor of
 * polygons that PullString then shortens. Locating and corridor search are asserted first, so a
 * failure there is not mistaken for a funnel error.
 */
using System.Numerics;
using Hexanaut.Platform.Navigation;
using Xunit;

namespace Hexanaut.Tests.Platform.Navigation;

/// <summary>The funnel alone, on corridors of unit squares whose shortest lines are known.</summary>
public sealed class StringPullingTests
{
    /// <summary>
    /// Vector2.Y carries world Z, and the expected corners end with the goal but leave out the
    /// start. In the second row the direct line crosses z = 1 at x ≈ 0.77, outside the shared edge
    /// from x = 1 to 2, so it bends at (1, 1).
    /// </summary>
    public static TheoryData<string, (int X, int Z)[], Vector2, Vector2, Vector2[]> Corridors => new()
    {
        { "straight through an elbow", [(0, 0), (1, 0), (1, 1)], new(0.5f, 0.5f), new(1.8f, 1.2f), [new(1.8f, 1.2f)] },
        { "left round the elbow", [(0, 0), (1, 0), (1, 1)], new(0.5f, 0.5f), new(1.2f, 1.8f), [new(1f, 1f), new(1.2f, 1.8f)] },
        { "right round the elbow", [(0, 0), (1, 0), (1, -1)], new(0.5f, 0.5f), new(1.2f, -0.8f), [new(1f, 0f), new(1.2f, -0.8f)] },
        {
            "up a staircase to its last step", [(0, 0), (1, 0), (1, 1), (1, 2), (2, 2)], new(0.5f, 0.2f), new(2.8f, 2.2f),
            [new(2f, 2f), new(2.8f, 2.2f)]
        },
    };

    [Theory]
    [MemberData(nameof(Corridors))]
    public void Corridor_IsPulledTight_RoundItsInnerCorners(string name, (int X, int Z)[] cells, Vector2 start, Vector2 goal, Vector2[] expected)
    {
        var faces = new List<Vector3[]>();
        foreach (var (x, z) in cells)
        {
            faces.Add([new(x, 0f, z), new(x + 1, 0f, z), new(x + 1, 0f, z + 1), new(x, 0f, z + 1)]);
        }

        var graph = NavigationGraphBuilder.Build(faces, new NavigationBuildSettings(0.05f, 0.4f, 0f));
        var planner = new NavigationPathPlanner(graph);
        var from = new Vector3(start.X, 0f, start.Y);
        var to = new Vector3(goal.X, 0f, goal.Y);
        Assert.True(graph.TryLocate(from, 1f, 0f, out var startPolygon, out _), name);
        Assert.True(graph.TryLocate(to, 1f, 0f, out var goalPolygon, out _), name);
        var corridor = new List<int>();
        Assert.True(planner.FindCorridor(startPolygon, from, goalPolygon, to, corridor), name);
        // One polygon per cell shows that neighbouring faces were joined.
        Assert.Equal(cells.Length, corridor.Count);

        var corners = new List<Vector3>();
        planner.PullString(corridor, from, to, corners);
        Assert.Equal(expected.Length, corners.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(Vector2.Distance(expected[i], new Vector2(corners[i].X, corners[i].Z)) < 1e-4f, $"{name}: corner {i} is {corners[i]}");
        }
    }
}
