/*
 * Checks how a station on an unlocked tile takes wood from the inventory while the player stands
 * in it, and how those pieces unlock the neighbouring tile it is aimed at. Build sets up tiles,
 * game, inventory and a player far away, and runs past the game's start. Stand then moves the
 * player into a station and steps frame by frame, noting when the wood count drops. Timing tests
 * compare those moments with the delay and interval of StationTemplate, while others deliver
 * straight to the target tile and look at what its stations show.
 */
using System.Numerics;
using Hexanaut.Content.World;
using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.World;

/// <summary>Stations on real tiles with real physics: a player body walks in and out, the inventory pays wood.</summary>
public sealed class HexagonSpawnColliderTests
{
    /// <summary>
    /// Holds what Build made, so that a test can reach the tiles by cell and move the player
    /// without searching the scene.
    /// </summary>
    private sealed class Field
    {
        public required LevelManager Manager { get; init; }

        public required Dictionary<(int Row, int Column), Hexagon> Tiles { get; init; }

        public required CharacterController Inventory { get; init; }

        public required Body Player { get; init; }

        public required GameManager Game { get; init; }

        /// <summary>
        /// Finds the one station on a tile that is aimed at the target. Inactive objects are
        /// searched too, so a hidden station is found as well. Single throws when no station or
        /// more than one matches, so a wrong neighbour link fails here, before any timing is
        /// measured.
        /// </summary>
        public HexagonSpawnCollider StationOf(Hexagon tile, Hexagon target) =>
            tile.hexagonMesh!.GetAllInChildren<HexagonSpawnCollider>(includeInactive: true).Single(s => ReferenceEquals(s.hexagonToUnlock, target));

        /// <summary>
        /// Sets the position through the body, not the transform; the body is kinematic, so it
        /// stays where it is put until the next call.
        /// </summary>
        public void PlayerAt(Vector3 position) => Player.Position = position;

        /// <summary>
        /// The same spot where Build first puts the player, well clear of the few cells that the
        /// tests use around the origin.
        /// </summary>
        public Vector3 Away => new(-50f, 1f, -50f);
    }

    /// <summary>Tiles at the given cells (row, column, unlocked), stations on them, an inventory with wood, a player far away.</summary>
    private static Field Build(TestWorld world, int wood, params (int Row, int Column, bool Unlocked)[] cells)
    {
        // The manager comes first because the tiles are cloned under its transform, and it carries
        // the template for their stations. It gets no levels, so the only tiles in the scene are
        // those listed in cells.
        var manager = TileParts.Manager([], stationTemplate: StationTemplate.Build());
        var template = TileTemplate.Build();
        var tiles = new Dictionary<(int, int), Hexagon>();
        foreach (var (row, column, unlocked) in cells)
        {
            var obj = Templates.Clone(template, manager.Transform);
            obj.Transform.LocalPosition = HexGrid.CellPosition(row, column, WorldDimensions.TileSize);
            var tile = obj.Get<Hexagon>()!;
            // Set before the first frame, because a tile reads this flag as it starts: an unlocked
            // one stands raised with live stations, a locked one is hidden.
            tile.isUnlocked = unlocked;
            tiles[(row, column)] = tile;
        }

        var game = new SceneObject("game").Add<GameManager>();
        // The game is started by hand, as stations take no wood unless a play is running.
        game.StartGame();
        var inventory = new SceneObject("inventory").Add<CharacterController>();
        inventory.woodCount = wood;
        var player = new SceneObject("player") { Layer = GameLayers.Player };
        var body = player.Add<Body>();
        // Kinematic and without gravity, the player cannot fall or be pushed out of a station
        // during a long stand, so only PlayerAt moves it.
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = player.Add<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.6f;
        // The centre lies half of the height above the object's origin, so a position given to the
        // player is that of its feet.
        capsule.Center = new Vector3(0f, 0.8f, 0f);
        player.Transform.Position = new Vector3(-50f, 1f, -50f);
        world.Seconds(0.6f); // past the game's own start call, half a second after its first frame
        return new Field { Manager = manager, Tiles = tiles, Inventory = inventory, Player = body, Game = game };
    }

    /// <summary>Stands the player in a station and records when each piece of wood was taken, in seconds of standing.</summary>
    private static List<float> Stand(TestWorld world, Field field, HexagonSpawnCollider station, float seconds)
    {
        // At most one time is noted per frame, so the list length equals the number of pieces as
        // long as no two are taken within one frame. The player is left standing in the station
        // afterwards; a test that needs it gone has to move it away.
        var times = new List<float>();
        var wood = field.Inventory.woodCount;
        // Only x and z come from the station; y is set to 1, the height of the player's starting
        // place.
        field.PlayerAt(station.Transform.Position with { Y = 1f });
        var start = world.Engine.Clock.Time;
        while (world.Engine.Clock.Time - start < seconds)
        {
            world.Frame();
            if (field.Inventory.woodCount < wood)
            {
                times.Add((float)(world.Engine.Clock.Time - start));
                wood = field.Inventory.woodCount;
            }
        }

        return times;
    }

    /// <summary>
    /// With 10 wood in hand and a tile that needs five, the stand goes on after the last piece to
    /// show that payment stops by itself: 10 - 5 = 5 pieces must be left.
    /// </summary>
    [Fact]
    public void StandingInAStation_TakesWoodAfterItsDelayThenAtItsInterval_AndTheFifthPieceUnlocks()
    {
        using var world = new TestWorld();
        var field = Build(world, 10, (1, 0, true), (1, 1, false));
        var target = field.Tiles[(1, 1)];
        var station = field.StationOf(field.Tiles[(1, 0)], target);

        var times = Stand(world, field, station, 14f);

        // Counting starts with the first physics step inside the volume, a step or two after the player arrives.
        var all = string.Join(", ", times);
        const float delay = StationTemplate.StationDelay;
        Assert.Equal(5, times.Count);
        Assert.True(times[0] >= delay && times[0] < delay + 0.1f, $"first piece at {all}");
        // Intervals are measured between neighbouring pieces, so the uncertain start of the first
        // one does not add up over the series. The tolerance of 0.04 s leaves room for pieces
        // landing on whole steps.
        for (var i = 1; i < 5; i++)
        {
            Assert.True(float.Abs(times[i] - times[i - 1] - StationTemplate.StationInterval) < 0.04f, $"pieces at {all}");
        }

        Assert.True(target.isUnlocked);
        Assert.Equal(5, field.Inventory.woodCount);
        Assert.Equal("5/5", station.woodText!.Text);
        Assert.False(station.canBeUsed);
    }

    /// <summary>
    /// The share applies to the delay and to the interval alike. At step 3 both shrink to 0.45 of
    /// the template's value, so the first piece and the gap to the second are each checked against
    /// it.
    /// </summary>
    [Theory]
    [InlineData(1, 0.8f)]
    [InlineData(3, 0.45f)]
    public void QuickerStations_FromTheWorkbench_TakeTheFirstWoodAndEachNextOneSooner(int step, float share)
    {
        using var world = new TestWorld();
        // The upgrade step is stored before Build makes the scene, so it is already there when the
        // station and its managers start.
        Hexanaut.Platform.Storage.Preferences.SetInt(SavedKeys.Upgrade((int)UpgradeKind.Station), step);
        var field = Build(world, 10, (1, 0, true), (1, 1, false));
        var station = field.StationOf(field.Tiles[(1, 0)], field.Tiles[(1, 1)]);

        var times = Stand(world, field, station, 8f);

        var all = string.Join(", ", times);
        var delay = StationTemplate.StationDelay * share;
        Assert.True(times.Count >= 2, $"pieces at {all}");
        Assert.True(times[0] >= delay && times[0] < delay + 0.1f, $"first piece at {all}");
        Assert.True(float.Abs(times[1] - times[0] - (StationTemplate.StationInterval * share)) < 0.04f, $"pieces at {all}");
    }

    [Fact]
    public void LeavingBeforeTheDelay_TakesNothing_AndTheWaitStartsOverOnReturn()
    {
        using var world = new TestWorld();
        var field = Build(world, 10, (1, 0, true), (1, 1, false));
        var station = field.StationOf(field.Tiles[(1, 0)], field.Tiles[(1, 1)]);

        const float delay = StationTemplate.StationDelay;
        // A stand that ends 0.1 s short of the delay must take nothing.
        Assert.Empty(Stand(world, field, station, delay - 0.1f));
        field.PlayerAt(field.Away);
        world.Seconds(0.5f);
        // Had the earlier wait been kept, the first piece would come about 0.1 s after the return
        // and fail the lower bound below. The extra 0.2 s is enough for one piece but not for a
        // second.
        var again = Stand(world, field, station, delay + 0.2f);

        Assert.Single(again);
        Assert.True(again[0] >= delay && again[0] < delay + 0.1f, $"taken at {again[0]} s");
    }

    /// <summary>
    /// Two separate reasons block payment, one for each case: the station itself is switched off,
    /// or the play is over while the station is still shown.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AStationThatIsNotShown_OrAPlayThatIsLost_TakesNoWood(bool hiddenByTheTutorial, bool playLost)
    {
        using var world = new TestWorld();
        var field = Build(world, 10, (1, 0, true), (1, 1, false));
        var target = field.Tiles[(1, 1)];
        var station = field.StationOf(field.Tiles[(1, 0)], target);
        if (hiddenByTheTutorial)
        {
            station.StatusChange(false);
        }

        if (playLost)
        {
            field.Game.GameOver();
        }

        // A working station would take all five pieces in about this time, one after the delay and
        // four more at the interval, so an empty list is not just a stand that was too short.
        Assert.Empty(Stand(world, field, station, StationTemplate.StationDelay + (4f * StationTemplate.StationInterval)));
        Assert.Equal(10, field.Inventory.woodCount);
        Assert.Equal("0/5", station.woodText!.Text);
    }

    /// <summary>
    /// The player does not move when the station appears, so the wait has to start without a new
    /// entry. Time spent in the hidden station must not count: it is already longer than the delay,
    /// and would otherwise let a piece go at once.
    /// </summary>
    [Fact]
    public void AStationShownWhileThePlayerStandsInIt_StartsItsWaitWhenItShows()
    {
        using var world = new TestWorld();
        var field = Build(world, 10, (1, 0, true), (1, 1, false));
        var station = field.StationOf(field.Tiles[(1, 0)], field.Tiles[(1, 1)]);
        const float delay = StationTemplate.StationDelay;
        station.StatusChange(false);
        Assert.Empty(Stand(world, field, station, delay + 1f));

        station.StatusChange(true);
        // Half an interval after the delay leaves room for exactly one piece.
        var times = Stand(world, field, station, delay + (StationTemplate.StationInterval / 2f));

        Assert.Single(times);
        Assert.True(times[0] >= delay, $"taken {times[0]} s after it showed");
    }

    /// <summary>
    /// Wood running out stops payment without closing the station: two of five are paid, the tile
    /// remains locked, and the station can still be used for the missing three.
    /// </summary>
    [Fact]
    public void APlayerWithTwoWood_PaysTwoPieces_AndTheTextReadsTwoOfFive()
    {
        using var world = new TestWorld();
        var field = Build(world, 2, (1, 0, true), (1, 1, false));
        var target = field.Tiles[(1, 1)];
        var station = field.StationOf(field.Tiles[(1, 0)], target);

        var times = Stand(world, field, station, 12f);

        Assert.Equal(2, times.Count);
        Assert.Equal("2/5", station.woodText!.Text);
        Assert.False(target.isUnlocked);
        Assert.True(station.canBeUsed);
        Assert.Equal(0, field.Inventory.woodCount);
    }

    [Fact]
    public void TwoStationsAimedAtOneTile_BothShowADelivery()
    {
        using var world = new TestWorld();
        // (1,0) and (2,0) are both neighbours of (1,1)... (2,0) is an even row: its neighbours below are (1,0) and (1,1).
        var field = Build(world, 10, (1, 0, true), (2, 0, true), (1, 1, false));
        var target = field.Tiles[(1, 1)];
        var first = field.StationOf(field.Tiles[(1, 0)], target);
        var second = field.StationOf(field.Tiles[(2, 0)], target);

        // Delivered directly to the tile, without a player, so a text of 2/5 on both stations can
        // only come from the count that the target tile holds.
        target.SubWoodCountForUnlock();
        target.SubWoodCountForUnlock();

        Assert.Equal(("2/5", "2/5"), (first.woodText!.Text, second.woodText!.Text));
    }

    /// <summary>
    /// Five direct deliveries need no wood in the inventory, hence the 0. The cell (1,2) is there
    /// so that the newly unlocked tile has one locked neighbour of its own to aim at.
    /// </summary>
    [Fact]
    public void WhenTheTargetUnlocks_EveryStationAimedAtItHides_AndTheNewTilesStationsComeAlive()
    {
        using var world = new TestWorld();
        var field = Build(world, 0, (1, 0, true), (2, 0, true), (1, 1, false), (1, 2, false));
        var target = field.Tiles[(1, 1)];
        var aimed = new[] { field.StationOf(field.Tiles[(1, 0)], target), field.StationOf(field.Tiles[(2, 0)], target) };
        Assert.All(aimed, s => Assert.True(s.canBeUsed && s.container!.ActiveFlag));

        for (var i = 0; i < 5; i++)
        {
            target.SubWoodCountForUnlock();
        }

        // Both parts must be off for each station: it can no longer be used and its container is
        // hidden. This is checked before another frame runs, so the hiding happens within the
        // fifth delivery.
        Assert.All(aimed, s => Assert.False(s.canBeUsed || s.container!.ActiveFlag));
        world.Seconds(1.6f);

        // Inactive objects are left out of this search, so a count of six also proves that the new
        // tile's stations are now active.
        var onNewTile = target.hexagonMesh!.GetAllInChildren<HexagonSpawnCollider>();
        Assert.Equal(6, onNewTile.Count);
        // Of the six sides only the one toward (1,2) has a target: (1,0) and (2,0) are already
        // unlocked, and the other cells hold no tile.
        var towardLocked = Assert.Single(onNewTile, s => s.hexagonToUnlock.IsSet());
        Assert.Same(field.Tiles[(1, 2)], towardLocked.hexagonToUnlock);
        Assert.True(towardLocked.canBeUsed && towardLocked.container!.ActiveFlag);
        Assert.Equal("0/5", towardLocked.woodText!.Text);
    }

    [Fact]
    public void AStationOnALockedTile_IsDisabled_AndAStationFacingWater_NeverShows()
    {
        using var world = new TestWorld();
        var field = Build(world, 0, (1, 0, true), (1, 1, false));
        // Inactive objects have to be included here, because the mesh that carries a locked tile's
        // stations is switched off.
        var locked = field.Tiles[(1, 1)].hexagonMesh!.GetAllInChildren<HexagonSpawnCollider>(includeInactive: true);
        var open = field.Tiles[(1, 0)].hexagonMesh!.GetAllInChildren<HexagonSpawnCollider>();

        Assert.All(locked, s => Assert.False(s.IsLive));
        // The open tile has one neighbour, (1,1), so 6 - 1 = 5 of its stations have no target, and
        // those must be both unusable and hidden.
        Assert.Equal(5, open.Count(s => !s.hexagonToUnlock.IsSet() && !s.canBeUsed && !s.container!.ActiveFlag));
    }
}
