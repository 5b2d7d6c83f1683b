/*
 * Walks navigation agents over fields of hexagonal tiles and checks path, status, speed and final
 * position. A test builds a TestWorld, a HexField and its agents, and runs one frame so that the
 * surface has its polygons before WalkTo plans on them. It then steps the world, often through
 * Until, whose condition also holds the assertions that must be true all along the way. HasStopped
 * means the agent is not moving for whatever reason, so Status is what tells arrival from failure
 * or a halt.
 */
using System.Numerics;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Navigation;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Navigation;

public sealed class NavigationAgentTests
{
    [Fact]
    public void Agent_WalksToAReachableTile_KeepingToTheTileTops()
    {
        using var world = new TestWorld();
        var field = new HexField(6, 5);
        var agent = field.AddAgent(0, 0);
        world.Frame();
        var goal = HexField.Centre(5, 4);

        Assert.True(agent.WalkTo(goal));
        Assert.Equal(NavigationAgentStatus.Moving, agent.Status);
        // Read before any further frame, so it is the point the path was planned from.
        var start = agent.Transform.Position;
        // The zigzag through tile edges is pulled straight: one corner, the goal, a straight-line distance.
        Assert.Equal([goal], agent.PathCorners);
        Assert.Equal(Vector3.Distance(start, goal), agent.DistanceLeft, 3);
        // The condition does two jobs: it checks the position each time it is polled, and it ends
        // the wait when the agent stops.
        var arrived = world.Until(() =>
        {
            var p = agent.Transform.Position;
            // The agent radius is passed as a margin, so the centre must keep that far inside the
            // outline of the ground, not merely above a tile.
            Assert.True(field.IsOnTiles(p, field.Surface.AgentRadius), $"left the ground at {p}");
            Assert.Equal(0f, p.Y, 4);
            return agent.HasStopped;
        }, 20f);

        Assert.True(arrived);
        Assert.Equal(NavigationAgentStatus.Arrived, agent.Status);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.DistanceLeft);
        Assert.True(Vector3.Distance(goal, agent.Transform.Position) < 0.01f);
        // A straight walk over joined tiles: about the straight distance, not a detour.
        var straight = Vector3.Distance(start, goal);
        // The lower bound is the straight distance covered at 3 per second from the first moment.
        // The extra 1.5 leaves room for speeding up, braking and the frame run before the walk,
        // but not for a long detour.
        Assert.InRange(world.Engine.Clock.Time, straight / 3f, (straight / 3f) + 1.5f);
    }

    [Fact]
    public void Agent_GoesAroundAHole_NeverCrossingIt()
    {
        using var world = new TestWorld();
        // A wall of three missing tiles in the middle column of rows 1–3 between the start and the goal.
        var field = new HexField(7, 5, (c, r) => c == 3 && r is >= 1 and <= 3);
        // Start and goal both lie in row 2, so the straight line between them runs over the
        // missing tile (3, 2). Rows 0 and 4 stay open as ways round.
        var agent = field.AddAgent(1, 2);
        world.Frame();
        var goal = HexField.Centre(5, 2);
        Assert.True(agent.WalkTo(goal));
        // A straight path has the goal as its one corner, so two or more means at least one bend.
        Assert.True(agent.PathCorners.Count >= 2, "the path should bend round the hole");

        // Must list the same cells as the predicate given to the field above.
        var holes = new[] { HexField.Centre(3, 1), HexField.Centre(3, 2), HexField.Centre(3, 3) };
        var arrived = world.Until(() =>
        {
            var p = agent.Transform.Position;
            foreach (var hole in holes)
            {
                // The measure is positive inside the hexagon and negative outside it, so the
                // centre has to stay at least one agent radius clear of the hole, give or take a
                // millimetre.
                Assert.True(HexField.HexDistanceInside(p, hole) <= -field.Surface.AgentRadius + 1e-3f, $"over the hole at {p}");
            }

            Assert.True(field.IsOnTiles(p, field.Surface.AgentRadius), $"left the ground at {p}");
            return agent.HasStopped;
        }, 20f);

        Assert.True(arrived);
        Assert.Equal(NavigationAgentStatus.Arrived, agent.Status);
        Assert.True(Vector3.Distance(goal, agent.Transform.Position) < 0.01f);
    }

    [Fact]
    public void AFreshAgentsFirstLongWalk_MakesNoGarbage_OnceTheSurfaceHasPlannedOne()
    {
        using var world = new TestWorld();
        // Rows of holes the path has to wind through: a long corridor and several corners.
        var field = new HexField(9, 7, (c, r) => (c == 2 && r >= 1) || (c == 4 && r <= 5) || (c == 6 && r >= 1));
        // Its walk runs first, so one-time costs such as compiling the code and growing the
        // surface's buffers fall outside the measurement. What remains is what a new agent costs.
        var warm = field.AddAgent(0, 6);
        var fresh = field.AddAgent(0, 5);
        world.Frame();
        // Column 2 is open only at row 0, column 4 only at row 6 and column 6 only at row 0, so
        // the way to (8, 6) runs the full height of the field several times.
        var goal = HexField.Centre(8, 6);
        Assert.True(warm.WalkTo(goal));

        // The counter covers the current thread alone, so work on other threads does not disturb
        // it. Nothing but WalkTo may stand between the two readings; asserts and corner reads
        // could allocate and are kept after them.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var planned = fresh.WalkTo(goal);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(planned);
        // Guards the measurement itself: zero bytes for a short, straight path would prove little.
        Assert.True(fresh.PathCorners.Count >= 4, "the path should wind round the holes");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ANewSurfacesFirstLongWalk_MakesNoGarbage()
    {
        // The first field warms the code up; the second is a new surface (as a new level's ground is) with its own planner.
        FirstLongWalk(out _);
        var allocated = FirstLongWalk(out var corners);

        Assert.True(corners >= 4, "the path should wind round the holes");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Plans one winding walk in a world of its own and returns the bytes that WalkTo allocated.
    /// The corner count goes out as well, so that the caller can check the path was long; it is
    /// read before the world is disposed.
    /// </summary>
    private static long FirstLongWalk(out int corners)
    {
        using var world = new TestWorld();
        var field = new HexField(9, 7, (c, r) => (c == 2 && r >= 1) || (c == 4 && r <= 5) || (c == 6 && r >= 1));
        var agent = field.AddAgent(0, 6);
        world.Frame();
        var goal = HexField.Centre(8, 6);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var planned = agent.WalkTo(goal);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(planned);
        corners = agent.PathCorners.Count;
        return allocated;
    }

    /// <summary>
    /// The ways a walk can be impossible. The first two spoil the destination and the last two
    /// spoil the agent's own position, which is why they expect different statuses.
    /// </summary>
    public enum Unreachable
    {
        OtherIsland,
        Water,
        AgentInTheAir,
        AgentBesideTheField,
    }

    [Theory]
    [InlineData(Unreachable.OtherIsland, NavigationAgentStatus.NoPath)]
    [InlineData(Unreachable.Water, NavigationAgentStatus.NoPath)]
    [InlineData(Unreachable.AgentInTheAir, NavigationAgentStatus.OffSurface)]
    [InlineData(Unreachable.AgentBesideTheField, NavigationAgentStatus.OffSurface)]
    public void Agent_ThatCannotGetThere_ReportsStopped_AndStaysWhereItIs(Unreachable situation, NavigationAgentStatus expected)
    {
        using var world = new TestWorld();
        // Columns 0–1 and 4–5 are two islands with a two-tile gap of water between them.
        var field = new HexField(6, 3, (c, _) => c is 2 or 3);
        var agent = field.AddAgent(0, 1);
        // Lies on the agent's own island (columns 0–1), so in the cases that move the agent the
        // destination is not what fails.
        var destination = HexField.Centre(1, 1);
        switch (situation)
        {
            case Unreachable.OtherIsland:
                destination = HexField.Centre(5, 1);
                break;
            case Unreachable.Water:
                destination = HexField.Centre(3, 1);
                break;
            case Unreachable.AgentInTheAir:
                agent.Transform.Position += new Vector3(0f, 3f, 0f);
                break;
            case Unreachable.AgentBesideTheField:
                agent.Transform.Position = new Vector3(-5f, 0f, 0f);
                break;
        }

        world.Frame();
        // Read after the frame and before WalkTo, so a refused request that nudged the agent would
        // show.
        var before = agent.Transform.Position;
        Assert.False(agent.WalkTo(destination));
        Assert.Equal(expected, agent.Status);
        Assert.True(agent.HasStopped);
        Assert.False(agent.HasPath);
        // The refusal has to last: a second later the agent has neither moved nor changed status.
        world.Seconds(1f);
        Assert.Equal(before, agent.Transform.Position);
        Assert.Equal(expected, agent.Status);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(-1f)]
    public void Agent_StopsAtItsStoppingDistance_AfterSpeedingUpAndBraking(float stoppingDistance)
    {
        using var world = new TestWorld();
        var field = new HexField(8, 1);
        var agent = field.AddAgent(0, 0, speed: 2f);
        // Reaching speed 2 at 4 per second squared takes 2 * 2 / (2 * 4) = 0.5 of distance, and
        // braking takes as much again, so a long row leaves a stretch at full speed.
        agent.Acceleration = 4f;
        agent.ArrivalDistance = stoppingDistance;
        world.Frame();
        var goal = HexField.Centre(7, 0);
        agent.WalkTo(goal);

        world.Frame();
        // One frame of 1/60 s at acceleration 4 gives at most 4 / 60 = 0.067, with 1% allowed for
        // rounding. Jumping straight to speed 2 would fail.
        Assert.InRange(agent.Velocity.Length(), 0.01f, 4f / 60f * 1.01f);
        var topSpeed = 0f;
        Assert.True(world.Until(() =>
        {
            // Keeps the highest speed seen, to show below that the agent reached its limit and did
            // not pass it.
            topSpeed = float.Max(topSpeed, agent.Velocity.Length());
            return agent.HasStopped;
        }, 20f));

        Assert.Equal(2f, topSpeed, 2);
        Assert.Equal(NavigationAgentStatus.Arrived, agent.Status);
        // A negative stopping distance counts as none.
        var expected = Math.Max(0f, stoppingDistance);
        // For 1.5 the agent must stop between 1.45 and 1.51 from the goal. For 0 and -1 only the
        // upper bound of 0.01 has any effect.
        Assert.InRange(Vector3.Distance(goal, agent.Transform.Position), expected - 0.05f, expected + 0.01f);
        world.Seconds(0.5f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Agent_TurnsTowardItsPath_AtItsAngularSpeed()
    {
        using var world = new TestWorld();
        var field = new HexField(6, 1);
        var agent = field.AddAgent(0, 0);
        agent.AngularSpeed = 90f;
        agent.Transform.Rotation = Quaternion.Identity; // facing +z; the walk goes along +x
        world.Frame();
        agent.WalkTo(HexField.Centre(5, 0));

        world.Seconds(0.5f);
        // Half a second at 90° per second is 45° away from +z. With zero decimals the comparison
        // rounds to whole degrees, which absorbs a small drift.
        Assert.Equal(45f, MathX.Angle(Vector3.UnitZ, agent.Transform.Forward), 0);
        // Brings the total to 1.1 s, enough for 99°, so the agent has to end the turn at 90° and
        // not swing past its path.
        world.Seconds(0.6f);
        Assert.True(MathX.Angle(Vector3.UnitX, agent.Transform.Forward) < 0.5f);
    }

    [Fact]
    public void Agent_StandingOnATilesRim_StepsInAndWalks()
    {
        using var world = new TestWorld();
        var field = new HexField(4, 2);
        var agent = field.AddAgent(0, 0);
        // 0.1 m from the field's outer edge: on the tile, but inside the strip the surface keeps agents out of.
        agent.Transform.Position = new Vector3(0.1f, 0f, 0f);
        world.Frame();

        Assert.True(agent.WalkTo(HexField.Centre(3, 1)));
        // The field's edge is at x = 0, so the first corner lies one agent radius in from it: the
        // agent leaves the strip before it heads for the goal.
        Assert.Equal(field.Surface.AgentRadius, agent.PathCorners[0].X, 3);
        Assert.True(world.Until(() =>
        {
            // No radius is passed here, because the walk starts inside the strip where the
            // stricter check would fail.
            Assert.True(field.IsOnTiles(agent.Transform.Position), $"left the ground at {agent.Transform.Position}");
            return agent.HasStopped;
        }, 10f));
        Assert.Equal(NavigationAgentStatus.Arrived, agent.Status);
    }

    [Fact]
    public void HaltedAgent_StandsStill_ThenWalksOnWhenReleased()
    {
        using var world = new TestWorld();
        var field = new HexField(6, 1);
        var agent = field.AddAgent(0, 0);
        world.Frame();
        agent.WalkTo(HexField.Centre(5, 0));
        world.Seconds(0.3f);
        agent.IsHalted = true;
        // Read with no frame after the halt, so the agent has to stop dead; gliding on while it
        // brakes would fail the comparison below.
        var held = agent.Transform.Position;
        world.Seconds(1f);

        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(NavigationAgentStatus.Halted, agent.Status);
        Assert.True(agent.HasStopped);
        // A halt keeps the path, unlike arrival, and that is what lets the walk resume.
        Assert.True(agent.HasPath);

        agent.IsHalted = false;
        // No frame has run since the release, so the property must follow the flag at once.
        Assert.False(agent.HasStopped);
        // WalkTo is not called again: the agent goes on toward the goal it already had.
        Assert.True(world.Until(() => agent.HasStopped, 10f));
        Assert.Equal(NavigationAgentStatus.Arrived, agent.Status);
    }

    [Fact]
    public void Agent_MovedByTheGame_ReplansFromWhereItWasPut()
    {
        using var world = new TestWorld();
        var field = new HexField(6, 3);
        var agent = field.AddAgent(0, 0);
        world.Frame();
        var goal = HexField.Centre(5, 2);
        agent.WalkTo(goal);
        world.Seconds(0.2f);

        // The point is 0.4 above the tile, and the agent must be put down on the tile top itself,
        // as the exact comparison below shows.
        Assert.True(agent.PlaceOnSurface(HexField.Centre(5, 0) + new Vector3(0f, 0.4f, 0f)));
        Assert.Equal(HexField.Centre(5, 0), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Neither a point far from the field nor one with a NaN may succeed or move the agent; its
        // position is checked again further down.
        Assert.False(agent.PlaceOnSurface(new Vector3(50f, 0f, 50f)));
        Assert.False(agent.PlaceOnSurface(new Vector3(float.NaN, 0f, 0f)));
        // A broken destination is ignored: the agent keeps its last good one.
        agent.WalkTo(new Vector3(0f, float.PositiveInfinity, 0f));
        Assert.Equal(goal, agent.Destination);
        Assert.Equal(NavigationAgentStatus.Moving, agent.Status);
        Assert.Equal(HexField.Centre(5, 0), agent.Transform.Position);

        // The goal was set before the agent was moved, so arriving proves that it planned a new
        // path from (5, 0) by itself.
        Assert.True(world.Until(() => agent.HasStopped, 10f));
        Assert.Equal(NavigationAgentStatus.Arrived, agent.Status);
        Assert.True(Vector3.Distance(goal, agent.Transform.Position) < 0.01f);
    }

    [Fact]
    public void Agent_AfterATileAppears_FindsTheNewWay()
    {
        using var world = new TestWorld();
        // Two halves joined only through the tile at column 2 of row 0, which is locked (inactive) at first.
        var field = new HexField(5, 1, (c, _) => c == 2);
        var bridge = field.AddTile(2, 0);
        // Switched off before the first frame, so the first build of the surface leaves the tile
        // out.
        bridge.SetActiveFlag(false);
        var agent = field.AddAgent(0, 0);
        world.Frame();
        var goal = HexField.Centre(4, 0);
        Assert.False(agent.WalkTo(goal));
        Assert.Equal(NavigationAgentStatus.NoPath, agent.Status);

        bridge.SetActiveFlag(true);
        // Asks for a rebuild, which is carried out at the end of the next frame.
        field.Surface.Rebuild();
        world.Frame();
        // There is no second WalkTo: although the first one failed, the agent kept its destination
        // and takes the new way when it opens.
        Assert.True(world.Until(() => agent.HasStopped, 10f));
        Assert.Equal(NavigationAgentStatus.Arrived, agent.Status);
        Assert.True(Vector3.Distance(goal, agent.Transform.Position) < 0.01f);
    }

    [Fact]
    public void Agent_StepsUpAndDownTilesOfDifferentHeights()
    {
        using var world = new TestWorld();
        // An empty field, so that the tiles can be added by hand with tops at 0, 0.3, 0, 0.3 and
        // 0.
        var field = new HexField(0, 0);
        for (var c = 0; c < 5; c++)
        {
            field.AddTile(c, 0, top: c % 2 == 0 ? 0f : 0.3f);
        }

        var agent = field.AddAgent(0, 0);
        world.Frame();
        Assert.True(agent.WalkTo(HexField.Centre(4, 0)));
        var heights = new HashSet<float>();
        Assert.True(world.Until(() =>
        {
            // Rounded to the millimetre, so float noise does not add heights of its own to the
            // set.
            heights.Add(float.Round(agent.Transform.Position.Y, 3));
            return agent.HasStopped;
        }, 10f));

        Assert.Equal(NavigationAgentStatus.Arrived, agent.Status);
        // Exactly two heights means that the agent stands on one top or the other; a sloping climb
        // between them would add values.
        Assert.Equal([0f, 0.3f], heights.Order());
    }

    [Fact]
    public void SameScene_WalksTheSameWay_FrameForFrame()
    {
        // Builds a new world on each call, and being static it captures nothing, so the two runs
        // share no local state. The trace holds 3 agents over 240 frames, 720 positions.
        static List<Vector3> Run()
        {
            using var world = new TestWorld();
            var field = new HexField(7, 5, (c, r) => (c, r) is (3, 1) or (3, 2) or (2, 3));
            var agents = new[] { field.AddAgent(0, 0), field.AddAgent(6, 4), field.AddAgent(1, 2) };
            world.Frame();
            agents[0].WalkTo(HexField.Centre(6, 3));
            agents[1].WalkTo(HexField.Centre(0, 1));
            agents[2].WalkTo(HexField.Centre(5, 2));
            var trace = new List<Vector3>();
            for (var i = 0; i < 240; i++)
            {
                world.Frame();
                foreach (var a in agents)
                {
                    trace.Add(a.Transform.Position);
                }
            }

            return trace;
        }

        // Compares the positions in order and without a tolerance, so any difference in timing,
        // order or rounding between the runs fails.
        Assert.Equal(Run(), Run());
    }
}
