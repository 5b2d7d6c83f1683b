using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Game.Space;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Navigation;

namespace Hexanaut.Game.Guide;

/// <summary>
/// Picks the next useful thing for a player who plays on alone, in this order: the cheapest station the wood held can
/// pay; else the nearest tree or crystal that gives what is missing (wood for the cheapest station in reach, diamonds
/// for the portal); else the portal when the diamonds held pay it; else the space map when a planet can be bought.
/// Only places the astronaut can walk to count: a station across the water is passed over. What the level holds is
/// gathered once per level; a question allocates nothing.
/// </summary>
public sealed class NextGoalFinder
{
    /// <summary>How far above or below a place its ground may lie (a station hangs 1.3 m over its tile's top).</summary>
    public float verticalReach = 2.5f;

    /// <summary>How far beside a place its ground may lie.</summary>
    public float horizontalReach = 0.75f;

    /// <summary>
    /// How far beside the astronaut the walk may start: on a bridge, in the shallows or at a rim the ground is a step
    /// away, and the walk starts there.
    /// </summary>
    public float startReach = 2.5f;

    private readonly List<HexagonSpawnCollider> stations = [];
    private readonly List<Collactable> collectables = [];
    private Level? gathered;

    /// <summary>Where the walk to the last goal starts: the ground nearest the astronaut (null when none is near).</summary>
    public Vector3? Start { get; private set; }

    /// <summary>The goal for a player standing at <paramref name="player"/> in the current level.</summary>
    public NextGoal Find(Vector3 player)
    {
        var levels = LevelManager.instance;
        var inventory = CharacterController.instance;
        if (!levels.IsSet() || !inventory.IsSet())
        {
            return NextGoal.Nothing;
        }

        return Find(levels.CurrentLevelScript, inventory.woodCount, inventory.dimondCount, player);
    }

    /// <summary>The goal in <paramref name="level"/> for a player holding this wood and these diamonds.</summary>
    public NextGoal Find(Level? level, int wood, int diamonds, Vector3 player)
    {
        var navigation = Engine.Current.Service<NavigationService>();
        var onGround = navigation.TryFindSurfacePoint(player, verticalReach, startReach, out var start);
        Start = onGround ? start : null;
        player = start;
        if (level.IsSet() && onGround)
        {
            Gather(level);
            if (CheapestStation(navigation, player, wood, payable: true) is { } payable)
            {
                return payable;
            }

            var woodMissing = CheapestStation(navigation, player, wood, payable: false) is { } cheapest ? cheapest.Amount : 0;
            var portal = ReachablePortal(navigation, level, player);
            var portalNeeds = portal is null ? 0 : Math.Max(0, portal.numberOfKrystalsToActivateTeleport - portal.teleportMachineKrystalCount);
            var diamondsMissing = Math.Max(0, portalNeeds - diamonds);
            if ((woodMissing > 0 || diamondsMissing > 0) && NearestSource(navigation, player, woodMissing, diamondsMissing) is { } source)
            {
                return source;
            }

            if (portal is not null && diamondsMissing == 0 && GroundOf(navigation, portal.Transform.Position) is { } door)
            {
                return new NextGoal(GoalKind.Portal, portal, door, portalNeeds);
            }
        }

        return PlanetForSale() is { } planet ? new NextGoal(GoalKind.Map, planet, Vector3.Zero, 0) : NextGoal.Nothing;
    }

    /// <summary>
    /// The walk to a mark that stands over a place (the tutorial's arrow, a few metres above what it points at): the
    /// ground under the mark, when the astronaut can walk there from <paramref name="player"/>; else no goal.
    /// </summary>
    public NextGoal TowardMark(Vector3 player, Vector3 mark)
    {
        var navigation = Engine.Current.Service<NavigationService>();
        var onGround = navigation.TryFindSurfacePoint(player, verticalReach, startReach, out var start);
        Start = onGround ? start : null;
        return onGround && GroundBelow(navigation, mark) is { } ground && navigation.CanWalkBetween(start, ground, verticalReach, horizontalReach)
            ? new NextGoal(GoalKind.TutorialArrow, null, ground, 0)
            : NextGoal.Nothing;
    }

    /// <summary>Forgets what was gathered, so the next question looks at the level again (its stations came or went).</summary>
    public void Forget() => gathered = null;

    /// <summary>
    /// Forgets what was gathered and makes room for what the next level holds, as it is set up: the first question
    /// there, in play, then gathers into lists that do not grow.
    /// </summary>
    public void Forget(Level? next)
    {
        Forget();
        if (next.IsSet())
        {
            MakeRoom(next);
        }
    }

    /// <summary>Gathers the stations, trees and crystals of <paramref name="level"/> unless they are gathered already.</summary>
    public void Gather(Level level)
    {
        // A tile places its stations on its first frame: a level looked at before that is looked at again.
        if (ReferenceEquals(level, gathered) && stations.Count > 0)
        {
            return;
        }

        gathered = level;
        stations.Clear();
        collectables.Clear();

        MakeRoom(level);
        level.Owner.GetAllInChildren(stations, collectables, includeInactive: true);
    }

    // Room for six stations and a few collectables on every tile: as tiles rise and place their stations, the
    // lists filled again after each rise do not grow in play.
    private void MakeRoom(Level level)
    {
        stations.EnsureCapacity(level.activeHexagons.Count * 6);
        collectables.EnsureCapacity(level.activeHexagons.Count * 4);
    }

    /// <summary>
    /// The station of the cheapest sunken tile in reach (the nearer station of two equal ones): among those the wood
    /// pays for when <paramref name="payable"/>, else among all, with the wood still missing as its amount.
    /// </summary>
    private NextGoal? CheapestStation(NavigationService navigation, Vector3 player, int wood, bool payable)
    {
        NextGoal? best = null;
        var bestCost = int.MaxValue;
        var bestDistance = float.MaxValue;
        foreach (var station in stations)
        {
            if (!IsOpen(station))
            {
                continue;
            }

            var cost = station.hexagonToUnlock!.WoodStillNeeded;
            if ((payable && cost > wood) || (!payable && cost <= wood))
            {
                continue;
            }

            var distance = FlatDistanceSquared(player, station.Transform.Position);
            if (cost > bestCost || (cost == bestCost && distance >= bestDistance))
            {
                continue;
            }

            if (Reachable(navigation, player, station.Transform.Position) is { } ground)
            {
                best = new NextGoal(GoalKind.Station, station, ground, payable ? cost : cost - wood);
                bestCost = cost;
                bestDistance = distance;
            }
        }

        return best;
    }

    private static bool IsOpen(HexagonSpawnCollider station) =>
        station.IsSet() && station.Owner.IsActiveInTree && station.canBeUsed && station.IsShown
        && station.hexagonToUnlock.IsSet() && !station.hexagonToUnlock.isUnlocked && station.hexagonToUnlock.state;

    /// <summary>The nearest tree (wood missing) or crystal (diamonds missing) in reach that can be hit now.</summary>
    private NextGoal? NearestSource(NavigationService navigation, Vector3 player, int woodMissing, int diamondsMissing)
    {
        NextGoal? best = null;
        var bestDistance = float.MaxValue;
        foreach (var c in collectables)
        {
            var wanted = (c.type == CollactableType.wood && woodMissing > 0) || (c.type == CollactableType.krystal && diamondsMissing > 0);
            if (!wanted || !c.IsSet() || !c.Owner.IsActiveInTree || c.IsGrowing || c.Owner.Layer != GameLayers.Collectable)
            {
                continue;
            }

            var distance = FlatDistanceSquared(player, c.Transform.Position);
            if (distance >= bestDistance || Reachable(navigation, player, c.Transform.Position) is not { } ground)
            {
                continue;
            }

            best = c.type == CollactableType.wood
                ? new NextGoal(GoalKind.Tree, c, ground, woodMissing)
                : new NextGoal(GoalKind.Crystal, c, ground, diamondsMissing);
            bestDistance = distance;
        }

        return best;
    }

    private Portal? ReachablePortal(NavigationService navigation, Level level, Vector3 player)
    {
        var portal = level.nextLevelPortal;
        return portal.IsSet() && portal.Owner.IsActiveInTree && !portal.readyToUse
            && Reachable(navigation, player, portal.Transform.Position) is not null
            ? portal
            : null;
    }

    private static Planet? PlanetForSale()
    {
        var map = PlanetsController.instance;
        if (!map.IsSet())
        {
            return null;
        }

        foreach (var planet in map.planets)
        {
            if (planet.IsSet() && planet.CanBuyNow())
            {
                return planet;
            }
        }

        return null;
    }

    /// <summary>The ground under a place when the astronaut can walk there from where it stands, else null.</summary>
    private Vector3? Reachable(NavigationService navigation, Vector3 player, Vector3 place) =>
        navigation.CanWalkBetween(player, place, verticalReach, horizontalReach) ? GroundOf(navigation, place) : null;

    private Vector3? GroundOf(NavigationService navigation, Vector3 place) =>
        navigation.TryFindSurfacePoint(place, verticalReach, horizontalReach, out var ground) ? ground : null;

    /// <summary>The first ground under a point high over it: looked for one vertical reach lower at a time, thrice.</summary>
    private Vector3? GroundBelow(NavigationService navigation, Vector3 mark)
    {
        for (var probe = 0; probe < 3; probe++)
        {
            if (GroundOf(navigation, mark - new Vector3(0f, probe * verticalReach, 0f)) is { } ground)
            {
                return ground;
            }
        }

        return null;
    }

    private static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return (dx * dx) + (dz * dz);
    }
}
