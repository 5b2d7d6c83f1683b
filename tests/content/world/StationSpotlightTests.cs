/*
 * Plays the real game headless past its tutorial and watches which prices and stations are visible
 * as the astronaut is teleported about. Each test takes its game from PastTheTutorial, moves the
 * player or pays wood, runs some frames so the display can catch up, and only then looks again.
 * Visibility is judged by whether an object is active in the whole tree. AssertCalm holds the
 * rules that must be true at rest in any position.
 */
using Hexanaut.Game.Player;
using Hexanaut.Game.Tutorial;
using Hexanaut.Game.World;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Content.World;

/// <summary>The real first level: prices and stations show only where the player can pay, one count per sunken tile.</summary>
public sealed class StationSpotlightTests
{
    [Fact]
    public void Prices_ShowOnlyForSunkenTilesNextToTheIsland_AtAShownStationNearTheAstronaut()
    {
        using var folder = new TempFolder();
        using var game = PastTheTutorial(folder);

        var tiles = new List<Hexagon>();
        game.Engine.FindAll(tiles);
        // Hidden tiles have state false and are left out, because they have no price to show.
        var locked = tiles.Where(t => !t.isUnlocked && t.state).ToList();
        // With only a few sunken tiles, a single visible price would prove little about the
        // spotlight.
        Assert.True(locked.Count > 10, $"the level has {locked.Count} sunken tiles");

        AssertCalm(game, locked);
        var first = PricesShown(locked);
        Assert.NotEmpty(first);

        // Walk (teleport) the astronaut to the far side of the island: other prices show, the first ones go.
        var player = game.Engine.FindFirst<PlayerInputController>()!.Transform;
        var start = player.Position;
        // The station farthest from the start is the one most sure to lie outside the reach of the
        // first spotlight. Only stations that want to show qualify, since others would stay dark
        // even with the astronaut beside them.
        var farStation = Stations(game).Where(s => s.WantsToShow)
            .OrderByDescending(s => System.Numerics.Vector3.Distance(s.Transform.Position, start)).First();
        // Keeps the astronaut's own height, so the move is purely sideways and it doesn't sink or
        // drop.
        player.Position = farStation.Transform.Position with { Y = start.Y };
        game.Host.RunFrames(3);

        AssertCalm(game, locked);
        var second = PricesShown(locked);
        Assert.Contains(farStation.station!.hexagonToUnlock!, second);
        // Sorting by hash code puts both lists in a common order, so the comparison is about which
        // tiles are priced and not about the order they were found in.
        Assert.NotEqual(first.OrderBy(t => t.GetHashCode()), second.OrderBy(t => t.GetHashCode()));
    }

    [Fact]
    public void APrice_GoesOnceWoodIsPaidIntoItsTile_AndTheStationsCountSaysWhatIsLeft()
    {
        using var folder = new TempFolder();
        using var game = PastTheTutorial(folder);

        var tiles = new List<Hexagon>();
        game.Engine.FindAll(tiles);
        var locked = tiles.Where(t => !t.isUnlocked && t.state).ToList();
        var priced = Assert.Single(PricesShown(locked));
        // With a price of one, a single payment would cover the whole price, and there would be no
        // partly paid tile to look at.
        Assert.True(priced.woodCountToUnlock > 1, "the fixture needs a price of two or more");

        priced.SubWoodCountForUnlock();
        game.Host.RunFrames(3);

        Assert.DoesNotContain(priced, PricesShown(locked));
        // Several stations may face the same tile, but exactly one of them may be visible. It
        // stays up after the price has gone.
        var station = Assert.Single(Stations(game), s => s.display!.IsActiveInTree && ReferenceEquals(s.station!.hexagonToUnlock, priced));
        // The text is wood paid over full price: one piece paid on a price of 5 reads "1/5".
        Assert.Equal($"1/{priced.woodCountToUnlock}", station.station!.woodText!.Text);
    }

    [Fact]
    public void TheCount_RisesOverTheHeadOfAnAstronautStandingInTheStation_AndSettlesBackWhenItLeaves()
    {
        using var folder = new TempFolder();
        using var game = PastTheTutorial(folder);

        var player = game.Engine.FindFirst<PlayerInputController>()!.Transform;
        var ground = player.Position.Y;
        var station = Stations(game).Where(s => s.WantsToShow)
            .OrderBy(s => System.Numerics.Vector3.Distance(s.Transform.Position, player.Position)).First();
        // Measured afresh at each call, against the ground height taken before the astronaut
        // moved.
        float CountHeight() => station.count!.Position.Y - ground;
        var low = CountHeight();
        Assert.InRange(low, 0f, 1f);

        player.Position = station.Transform.Position with { Y = ground };
        game.Host.RunSeconds(1f);
        Assert.True(station.display!.IsActiveInTree);
        Assert.True(CountHeight() > 1.5f, $"the count stands {CountHeight()} m over the ground, in the astronaut's head");

        // A step back onto the island: the count is back down on the ring (or hidden there, should other stations
        // be nearer now).
        var inward = System.Numerics.Vector3.Normalize((LevelCentre(game) - station.Transform.Position) with { Y = 0f });
        player.Position = (station.Transform.Position + (inward * 1.6f)) with { Y = ground };
        game.Host.RunSeconds(1f);
        // Compared with the height measured at the beginning, so a count that stays partly raised
        // fails.
        Assert.Equal(low, CountHeight(), 0.01f);
    }

    // Past the tutorial: every usable station wants to be seen, and only the spotlight keeps the screen calm.
    private static RealGame PastTheTutorial(TempFolder folder)
    {
        // The singletons used below exist only once the game has started, hence the wait first.
        // The alert makes the stations reconsider their state with the tutorial off, and the half
        // second lets that settle. The caller owns the game and must dispose of it before the
        // folder, which declaring the folder first ensures.
        var game = new RealGame(folder.Path);
        Assert.True(game.UntilStarted());
        TutorialManager.instance!.Enabled = false;
        LevelManager.instance!.HexagonUnlockedAlert();
        game.Host.RunSeconds(0.5f);
        return game;
    }

    /// <summary>
    /// The mean position of the unlocked tiles. At least one must exist, or the division by zero
    /// yields NaN.
    /// </summary>
    private static System.Numerics.Vector3 LevelCentre(RealGame game)
    {
        var tiles = new List<Hexagon>();
        game.Engine.FindAll(tiles);
        var sum = System.Numerics.Vector3.Zero;
        var n = 0;
        foreach (var t in tiles.Where(t => t.isUnlocked))
        {
            sum += t.Transform.Position;
            n++;
        }

        return sum / n;
    }

    private static void AssertCalm(RealGame game, List<Hexagon> locked)
    {
        var shownStations = Stations(game).Where(s => s.display!.IsActiveInTree).ToList();
        foreach (var s in shownStations)
        {
            Assert.True(s.station!.canBeUsed, "a shown station can be used");
            Assert.False(s.station.hexagonToUnlock!.isUnlocked);
        }

        // Counts stations against their distinct targets: two shown stations facing one tile would
        // give 2 against 1.
        Assert.Equal(shownStations.Count, shownStations.Select(s => s.station!.hexagonToUnlock).Distinct().Count());

        foreach (var tile in PricesShown(locked))
        {
            // A price without a visible station would name a cost that the player has no place to
            // pay.
            Assert.Contains(shownStations, s => ReferenceEquals(s.station!.hexagonToUnlock, tile));
        }

        // One price, at the nearest station (the tutorial, which could point at a second one, is over here).
        Assert.True(PricesShown(locked).Count <= 1, $"{PricesShown(locked).Count} prices show at once");
    }

    /// <summary>
    /// Filters the given tiles anew at each call, so one list of locked tiles can serve before and
    /// after a move.
    /// </summary>
    private static List<Hexagon> PricesShown(List<Hexagon> locked) => locked.Where(t => t.cloudUI!.IsActiveInTree).ToList();

    private static List<StationLook> Stations(RealGame game) => game.Engine.Data.Get<StationRegistry>().Stations.ToList();
}
