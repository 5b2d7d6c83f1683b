using System.Numerics;
using Hexanaut.Game.Guide;
using Hexanaut.Game.Space;
using Hexanaut.Game.Tutorial;
using Hexanaut.Game.World;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.E2e;

/// <summary>
/// The next-goal guide on a small island of its own (the second level of a planet, so the tutorial is over): the
/// astronaut starts on the west island with a tree, a crystal, a sunken tile south-east and the sunken portal east;
/// across the water a lone risen tile has a sunken neighbour, whose station the astronaut cannot walk to.
/// </summary>
public sealed class NextGoalGuideTests
{
    // Rows from the bottom (row 0 is the last line); even rows start half a cell to the right.
    private const string Island = """
        name: Guide
        wood: 4
        diamonds: 3
        position: 40 0 0
        map:
         ~ ~ ~ ~ ~ ~ ~ ~ ~ ~
        ~ ~ K K K ~ ~ ~ ~ ~
         ~ S T O p ~ ~ O o ~
        ~ ~ ~ C o ~ ~ ~ ~ ~
         ~ ~ ~ ~ ~ ~ ~ ~ ~ ~
        """;

    public enum Situation
    {
        /// <summary>Wood for any tile: the cheapest station in reach (not the cheaper one across the water).</summary>
        PayableStation,

        /// <summary>No wood: a tree.</summary>
        NothingPayable,

        /// <summary>Only the far station is cheap enough, and it is out of reach: a tree for the near ones instead.</summary>
        OnlyUnreachablePayable,

        /// <summary>The island is raised, the portal's diamonds are held: the portal.</summary>
        PortalReady,

        /// <summary>The island is raised, diamonds are short: a crystal.</summary>
        PortalShort,

        /// <summary>The portal is paid, the planet's minerals are held: the map.</summary>
        PlanetReady,

        /// <summary>The portal is paid, nothing to buy: no goal.</summary>
        NothingLeft,
    }

    [Theory]
    [InlineData(Situation.PayableStation, GoalKind.Station, 4)]
    [InlineData(Situation.NothingPayable, GoalKind.Tree, 4)]
    [InlineData(Situation.OnlyUnreachablePayable, GoalKind.Tree, 2)]
    [InlineData(Situation.PortalReady, GoalKind.Portal, 3)]
    [InlineData(Situation.PortalShort, GoalKind.Crystal, 2)]
    [InlineData(Situation.PlanetReady, GoalKind.Map, 0)]
    [InlineData(Situation.NothingLeft, GoalKind.None, 0)]
    public void TheGuide_PointsAtTheNextUsefulThing_ThatTheAstronautCanWalkTo(Situation situation, GoalKind kind, int amount)
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path, startAt: (0, 1), maps: GuideMaps.Write(folder.Path, Island));
        Assert.True(game.UntilStarted());
        var tutorial = game.Engine.FindFirst<TutorialManager>()!;
        Assert.True(game.Host.RunUntil(() => tutorial.IsOver, 2f), "the tutorial is over on a planet's second level");
        var level = game.Levels!.CurrentLevelScript!;
        var inventory = game.Inventory!;
        var farTile = TileAt(level, new Vector3(40f, 0f, 0f) + CellCentre(2, 8));
        var portal = level.nextLevelPortal!;

        inventory.woodCount = 0;
        inventory.dimondCount = 0;
        inventory.worldSpecialCollactable = 0;
        switch (situation)
        {
            case Situation.PayableStation:
                PayInto(farTile, 3);
                inventory.woodCount = 99;
                break;
            case Situation.NothingPayable:
                break;
            case Situation.OnlyUnreachablePayable:
                PayInto(farTile, 3);
                inventory.woodCount = 2;
                break;
            case Situation.PortalReady:
                RaiseAllBut(level, farTile);
                inventory.dimondCount = 5;
                break;
            case Situation.PortalShort:
                RaiseAllBut(level, farTile);
                inventory.dimondCount = 1;
                break;
            case Situation.PlanetReady:
            case Situation.NothingLeft:
                RaiseAllBut(level, farTile);
                portal.readyToUse = true;
                inventory.worldSpecialCollactable = situation == Situation.PlanetReady ? 3 : 0;
                break;
        }

        game.Host.RunSeconds(0.5f); // risen tiles settle and the ground's navigation is rebuilt
        var guide = game.Engine.FindFirst<NextGoalGuide>()!;
        guide.Refresh();
        game.Host.RunFrames(2);
        var goal = guide.Goal;

        Assert.Equal(kind, goal.Kind);
        Assert.Equal(amount, goal.Amount);
        var player = inventory.playerInputController!.Transform.Position;
        if (goal.Kind == GoalKind.Station)
        {
            var station = Assert.IsType<HexagonSpawnCollider>(goal.Target);
            Assert.NotSame(farTile, station.hexagonToUnlock);
        }

        if (goal.IsPlace)
        {
            // The arrow shows and points along the walk: toward the goal's side of the astronaut.
            Assert.True(guide.ArrowShown);
            var toGoal = Vector3.Normalize((goal.Position - player) with { Y = 0f });
            Assert.True(Vector3.Dot(guide.Heading, toGoal) > 0.3f, $"heading {guide.Heading} toward {toGoal}");
        }
        else
        {
            Assert.False(guide.ArrowShown);
        }

        Assert.Equal(GoalLines.For(goal), guide.Line);
        if (goal.Kind == GoalKind.Map)
        {
            Assert.IsType<Planet>(goal.Target);
        }
    }

    [Fact]
    public void FromTheSeaBesideTheIsland_TheArrowPointsBackOntoIt()
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path, startAt: (0, 1), maps: GuideMaps.Write(folder.Path, Island));
        Assert.True(game.UntilStarted());
        var guide = game.Engine.FindFirst<NextGoalGuide>()!;
        Assert.True(game.Host.RunUntil(() => guide.ArrowShown, 3f));
        game.Inventory!.woodCount = 0;

        // The water west of the start tile: the tree and everything else lie east.
        var sea = new Vector3(40f, 0f, 0f) + CellCentre(2, 0);
        game.Inventory.playerInputController!.Transform.Position = sea with { Y = 0.6f };
        game.Host.RunFrame();
        guide.Refresh();
        game.Host.RunFrame();
        Assert.Equal(GoalKind.Tree, guide.Goal.Kind);
        Assert.True(guide.ArrowShown);
        Assert.True(guide.Heading.X > 0.5f, $"heading {guide.Heading}");
    }

    [Fact]
    public void WhileTheTutorialRuns_TheArrowLeadsToTheStepsArrowOutOfSight_AndGoesWhenItIsInSightGoneOrSwitchedOff()
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path, startAt: (0, 0));
        Assert.True(game.UntilStarted());
        var tutorial = game.Engine.FindFirst<TutorialManager>()!;
        var guide = game.Engine.FindFirst<NextGoalGuide>()!;
        game.Inventory!.woodCount = 5; // the two chopping steps are met: the first station step follows
        Assert.True(game.Host.RunUntil(() => tutorial.tutorialIndex == 2 && tutorial.LeadingArrow is not null, 10f));
        game.Host.RunFrames(2);

        // Step 2's arrow stands over the station at the island's east edge, off the portrait screen from the start.
        var mark = tutorial.LeadingArrow!;
        var camera = Hexanaut.Platform.Rendering.ViewCamera.Main!;
        Assert.False(camera.Shows(mark.Position, 0f), "the station's arrow is off the screen where the step begins");
        Assert.True(guide.ArrowShown);
        Assert.Equal(GoalKind.TutorialArrow, guide.Goal.Kind);
        var player = game.Inventory.playerInputController!.Transform.Position;
        var toMark = Vector3.Normalize((mark.Position - player) with { Y = 0f });
        Assert.True(Vector3.Dot(guide.Heading, toMark) > 0.3f, $"heading {guide.Heading} toward {toMark}");
        Assert.False(guide.goalButton!.ActiveFlag);
        Assert.False(guide.goalLineHolder!.ActiveFlag);

        // The tutorial's arrow in sight (just ahead of the astronaut): the ground arrow goes; back off the screen, it
        // leads again.
        var atStation = mark.Position;
        mark.Position = player + new Vector3(0.5f, 2.5f, 0f);
        game.Host.RunFrames(2);
        Assert.False(guide.ArrowShown);
        mark.Position = atStation;
        game.Host.RunFrames(2);
        Assert.True(guide.ArrowShown);

        // Switched off in the settings: nothing shows; switched on: it leads again.
        var settings = game.Engine.Data.Get<Hexanaut.Game.Core.GuideSettings>();
        settings.GoalGuide = false;
        game.Host.RunFrames(2);
        Assert.False(guide.ArrowShown);
        settings.GoalGuide = true;
        game.Host.RunFrames(2);
        Assert.True(guide.ArrowShown);

        // A step without an arrow to lead to: nothing shows.
        mark.Owner.SetActiveFlag(false);
        game.Host.RunFrames(2);
        Assert.Null(tutorial.LeadingArrow);
        Assert.False(guide.ArrowShown);
    }

    [Fact]
    public void TheGoalsLine_ShownAndWrittenAgainAsTheWoodChanges_MakesNoGarbage()
    {
        // A first game warms the code up; the second is measured from its first showing of the line.
        ShowTheLine(out _);
        var bytes = ShowTheLine(out var shownRight);

        Assert.True(shownRight, "the line shown is not the goal's");
        Assert.Equal(0, bytes);
    }

    // Bytes allocated showing the goal's line with no wood, then with plenty, the wood changing under it each time.
    private static long ShowTheLine(out bool shownRight)
    {
        // On a store in memory: writing the preference file is not the guide's to answer for.
        using var game = MemoryGame.Started(startAt: (0, 1));
        var guide = game.Engine.FindFirst<NextGoalGuide>()!;
        var inventory = game.Engine.FindFirst<Hexanaut.Game.Resources.CharacterController>()!;
        game.Seconds(1f);

        void ShowWith(int wood)
        {
            inventory.woodCount = wood;
            guide.ShowGoalLine();
            game.Frames(2);
            inventory.woodCount = wood + 1;
            game.Frames(2);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        ShowWith(0);
        ShowWith(99);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        shownRight = guide.goalLineHolder!.ActiveFlag && guide.goalLine!.Text == GoalLines.For(guide.Goal);
        return bytes;
    }

    [Fact]
    public void TheGoalsWords_StayAwayWhileTheTutorialRuns()
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path, startAt: (0, 0));
        Assert.True(game.UntilStarted());
        game.Inventory!.woodCount = 99;
        game.Host.RunSeconds(2f);
        var tutorial = game.Engine.FindFirst<TutorialManager>()!;
        var guide = game.Engine.FindFirst<NextGoalGuide>()!;
        Assert.False(tutorial.IsOver);

        // There is a goal of its own (the station the tutorial shows), but the tutorial speaks now: the arrow leads
        // only to the tutorial's arrow, and the goal's button and line stay away.
        var player = game.Inventory.playerInputController!.Transform.Position;
        Assert.Equal(GoalKind.Station, new NextGoalFinder().Find(player).Kind);
        Assert.True(!guide.ArrowShown || guide.Goal.Kind == GoalKind.TutorialArrow, $"the arrow leads to {guide.Goal.Kind}");
        Assert.False(guide.goalButton!.ActiveFlag);
        Assert.False(guide.goalLineHolder!.ActiveFlag);
        guide.ShowGoalLine();
        game.Host.RunFrames(2);
        Assert.False(guide.goalLineHolder.ActiveFlag);
    }

    [Fact]
    public void TheGuide_SwitchedOffInTheSettings_HidesEverything_AndComesBackWhenSwitchedOn()
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path, startAt: (0, 1));
        Assert.True(game.UntilStarted());
        var guide = game.Engine.FindFirst<NextGoalGuide>()!;
        Assert.True(game.Host.RunUntil(() => guide.ArrowShown, 3f));
        Assert.True(guide.goalButton!.ActiveFlag);

        var settings = game.Engine.Data.Get<Hexanaut.Game.Core.GuideSettings>();
        settings.GoalGuide = false;
        game.Host.RunFrames(2);
        Assert.False(guide.ArrowShown);
        Assert.False(guide.goalButton.ActiveFlag);
        settings.GoalGuide = true;
        game.Host.RunFrames(2);
        Assert.True(guide.ArrowShown);
    }

    [Fact]
    public void TheGoalLine_ShowsOnRequest_ForAFewSeconds()
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path, startAt: (0, 1));
        Assert.True(game.UntilStarted());
        var guide = game.Engine.FindFirst<NextGoalGuide>()!;
        Assert.True(game.Host.RunUntil(() => guide.ArrowShown, 3f));
        Assert.False(guide.goalLineHolder!.ActiveFlag);

        game.Engine.Service<Hexanaut.Platform.Input.InputService>().Source = game.Engine.Service<Hexanaut.Platform.Input.InputService>().Scripted;
        game.Engine.Service<Hexanaut.Platform.Input.InputService>().Scripted.Hold(Hexanaut.Platform.Input.Key.G);
        game.Host.RunFrames(2);
        game.Engine.Service<Hexanaut.Platform.Input.InputService>().Scripted.Release(Hexanaut.Platform.Input.Key.G);
        Assert.True(guide.goalLineHolder.ActiveFlag);
        Assert.Equal(guide.Line, guide.goalLine!.Text);
        Assert.NotEmpty(guide.Line);
        game.Host.RunSeconds(guide.lineSeconds + 0.2f);
        Assert.False(guide.goalLineHolder.ActiveFlag);
    }

    private static Vector3 CellCentre(int row, int column) => HexGrid.CellPosition(row, column, Hexanaut.Content.World.WorldDimensions.TileSize);

    private static Hexagon TileAt(Level level, Vector3 centre)
    {
        Hexagon? best = null;
        var bestDistance = float.MaxValue;
        foreach (var tile in level.activeHexagons)
        {
            var d = Vector2.Distance(new Vector2(tile.Transform.Position.X, tile.Transform.Position.Z), new Vector2(centre.X, centre.Z));
            if (d < bestDistance)
            {
                best = tile;
                bestDistance = d;
            }
        }

        Assert.True(bestDistance < 0.1f, $"a tile at {centre}");
        return best!;
    }

    private static void PayInto(Hexagon tile, int wood)
    {
        for (var i = 0; i < wood; i++)
        {
            tile.SubWoodCountForUnlock();
        }

        Assert.False(tile.isUnlocked);
    }

    private static void RaiseAllBut(Level level, Hexagon kept)
    {
        foreach (var tile in level.activeHexagons)
        {
            if (!ReferenceEquals(tile, kept))
            {
                tile.UnlockGround(true);
            }
        }
    }
}
