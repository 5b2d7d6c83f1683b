using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Player;
using Hexanaut.Game.Resources;
using Hexanaut.Game.Space;
using Hexanaut.Game.Tutorial;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Navigation;
using Hexanaut.Platform.Physics;

namespace Hexanaut.Game.Autopilot;

/// <summary>
/// The scripted player: it plays the real game through the joystick alone, as a person would. It chops trees until it
/// can pay the cheapest station, stands in the station until its tile rises, opens the chests it finds, chops crystals
/// and rocks for diamonds, and stands in the portal until it is paid. It pays only stations that are shown; while the
/// tutorial shows none, it feeds the gravity machine once and mines crystals. Paths come from the ground's navigation
/// surface. Its taps on the screen (<see cref="AutoPilotTravel"/>) take it on: Replay after a lost play, the map and
/// the next planet once a world is done, the rocket after the last one.
/// </summary>
public sealed class AutoPilot : Component
{
    /// <summary>How close to a tree or crystal the astronaut stops, so it stands in the blow's reach.</summary>
    public float chopDistance = 0.95f;

    /// <summary>How often the plan is made afresh.</summary>
    public float replanInterval = 0.3f;

    /// <summary>Seconds without progress after which the current target is given up for a while.</summary>
    public float stuckTime = 2.5f;

    // Sized for a big island from the start: gathering refills them every plan.
    private readonly List<Collactable> collectables = new(256);
    private readonly List<HexagonSpawnCollider> stations = new(256);
    private readonly List<Portal> portals = new(4);
    private readonly List<GravityMachine> machines = new(4);
    private readonly List<Treasure> chests = new(32);
    private readonly HashSet<Treasure> chestsTouched = new(32);
    private readonly List<Collactable> regrowing = new(64);
    private readonly AutoPilotTravel travel = new();
    private bool machineFed;
    private readonly Dictionary<Hexagon, TileParts> tileParts = [];
    private Level? gatheredLevel;
    private Vector3? portalAt;
    // Sized for every target of a long run, so giving one up in play makes no garbage.
    private readonly Dictionary<Component, float> avoidUntil = new(256);
    private NavigationAgent? guide;
    private Component? target;
    private Vector3 goal;
    private bool standStill;
    private float nextPlan;
    private long partsFrame = -1;
    private float lastProgressTime;
    private float bestDistance = float.MaxValue;

    /// <summary>The side (+1 or -1 along a face) the pilot goes round a solid thing by.</summary>
    private float roundSide = 1f;

    /// <summary>What the pilot is doing, for the log of a demo run and for tests.</summary>
    public string Activity { get; private set; } = "waiting";

    protected override void OnCreate()
    {
        var guideObj = new SceneObject("AutoPilot Guide", Transform);
        guide = guideObj.Add<NavigationAgent>();
        guide.IsHalted = true;
        guide.TurnTowardPath = false;
        guide.ArrivalDistance = 0.1f;
        var input = Engine.Service<InputService>();
        input.Source = input.Scripted;
    }

    protected override void OnEnabled() => LevelManager._OnLevelChange += OnLevelChange;

    protected override void OnDisabled() => LevelManager._OnLevelChange -= OnLevelChange;

    // A level was set up: its tiles take their first frame (and place their stations) in the next frame, and the
    // pilot looks at all of them then, with the level's loading, instead of tile by tile in play.
    private void OnLevelChange(LevelConfig config, bool isStart) => partsFrame = Clock.FrameCount + 1;

    protected override void OnFrame()
    {
        if (Clock.FrameCount == partsFrame)
        {
            GatherAllParts(CurrentLevel());
        }

        var stick = Vector2.Zero;
        var game = GameManager.instance;
        var inventory = CharacterController.instance;
        var astronaut = inventory.IsSet() ? inventory.playerInputController : null;
        var scripted = Engine.Service<InputService>().Scripted;
        if (travel.Step(scripted, Clock.Time))
        {
            Activity = travel.Activity!;
            target = null;
        }
        else if (game.IsSet() && game.gameState == GameState.Started && astronaut.IsSet())
        {
            var now = Clock.Time;
            if (now >= nextPlan)
            {
                nextPlan = now + replanInterval;
                Plan(inventory, astronaut);
            }

            stick = ShoreGuard.KeepOnGround(astronaut, Steer(astronaut, now));
        }

        scripted.MoveLeftStick(stick);
    }

    private void Plan(CharacterController inventory, PlayerInputController astronaut)
    {
        var here = astronaut.Transform.Position;
        Gather(CurrentLevel());
        var previous = target;

        var portal = ReachablePortal();
        var diamondsShort = portal is null ? 0 : portal.numberOfKrystalsToActivateTeleport - portal.teleportMachineKrystalCount - inventory.dimondCount;
        if (NearestChest(here) is { } box)
        {
            Choose(box, box.Transform.Position, stand: true, "opening a chest");
        }
        else if (portal is not null && diamondsShort <= 0)
        {
            Choose(portal, portal.Transform.Position, stand: true, "paying the portal");
        }
        else if (CheapestStation(here) is { } station && WoodStillNeeded(station) <= inventory.woodCount
                 && (portal is null || diamondsShort <= 0 || !HasCollectable(CollactableType.krystal)))
        {
            Choose(station, station.Transform.Position, stand: true, "paying a station");
        }
        else if (portal is not null && diamondsShort > 0 && Nearest(here, CollactableType.krystal) is { } crystal)
        {
            Choose(crystal, crystal.Transform.Position, stand: false, "mining diamonds");
        }
        // No station is shown (the tutorial wants something else first): the machine, then crystals.
        else if (stations.Count == 0 && !machineFed && !inventory.gravityWalk && machines.Count > 0
                 && inventory.woodCount >= machines[0].numberOfWoodToActivateGravityMachine - machines[0].gravityMachineWoodCount)
        {
            Choose(machines[0], machines[0].Transform.Position, stand: true, "lowering the water");
        }
        else if (stations.Count == 0 && Nearest(here, CollactableType.krystal) is { } stone)
        {
            Choose(stone, stone.Transform.Position, stand: false, "mining diamonds");
        }
        else if (Nearest(here, CollactableType.wood) is { } tree)
        {
            Choose(tree, tree.Transform.Position, stand: false, "chopping wood");
        }
        else if (StepAside(here) is { } aside)
        {
            // A stump grows back only once the astronaut has moved off: walk to a tile clear of the stumps.
            Choose(aside, aside.Transform.Position, stand: true, "stepping away so the trees grow back");
        }
        else
        {
            target = null;
            Activity = "waiting for trees to grow";
        }

        machineFed |= inventory.gravityWalk;
        // Done with a chest once its lid moves: standing near it is not enough, as its solid box (or another in the
        // way) can hold the astronaut just short of the touch that opens it.
        if (target is Treasure chest && (chest.IsOpening || chest.HasPaidOut))
        {
            chestsTouched.Add(chest);
        }

        if (target != previous)
        {
            bestDistance = float.MaxValue;
            lastProgressTime = Clock.Time;
        }

        if (target is not null && guide.IsSet())
        {
            guide.PlaceOnSurface(here);
            guide.WalkTo(goal);
        }
    }

    private Vector2 Steer(PlayerInputController astronaut, float now)
    {
        var inventory = CharacterController.instance;
        if (inventory.IsSet() && inventory.CurrentOxygen < inventory.totalOxygen * 0.8f)
        {
            // The sea is taking the breath (the astronaut slipped off the edge, or a goal stands in the water): leave
            // that goal for a while and head for the nearest risen tile.
            if (target is not null && target is not Hexagon)
            {
                avoidUntil[target] = now + 20f;
            }

            if (NearestRisenTile(astronaut.Transform.Position) is { } dry)
            {
                Choose(dry, dry.Transform.Position, stand: true, "getting out of the water");
                nextPlan = now + 1f;
                return Towards(dry.Transform.Position, astronaut.Transform.Position, 1f);
            }
        }

        if (target is null || !target.IsSet())
        {
            return Vector2.Zero;
        }

        var detect = astronaut.Get<DetectCollision>();
        if (detect.IsSet() && detect.isInterecting)
        {
            return Vector2.Zero; // a blow is under way: stand and let it land
        }

        var here = astronaut.Transform.Position;
        var flat = new Vector2(goal.X - here.X, goal.Z - here.Z);
        var distance = flat.Length();
        if (distance > 0.01f && SolidAhead(astronaut, flat, out _, out var gap) is { } ahead && IsPartOfTarget(ahead)
            && gap < TouchGap)
        {
            // Up against the target's own body (a big stone keeps the astronaut further off than the chop distance,
            // a machine's column off its middle): it is in reach and faced, or stood at; wait there.
            lastProgressTime = now;
            return standStill ? Vector2.Zero : flat / distance * 0.05f;
        }

        if (distance < bestDistance - 0.05f)
        {
            bestDistance = distance;
            lastProgressTime = now;
        }
        else if (now - lastProgressTime > stuckTime && !(standStill && distance < 0.6f))
        {
            avoidUntil[target] = now + 12f;
            target = null;
            nextPlan = now;
            return Vector2.Zero;
        }

        if (standStill)
        {
            return distance < 0.25f ? Vector2.Zero : Around(astronaut, Towards(NextCorner(here), here, 0.6f));
        }

        if (distance <= chopDistance)
        {
            lastProgressTime = now;
            // Stop facing the trunk: a last tiny push turns the astronaut toward it.
            return distance > 0.01f ? flat / distance * 0.05f : Vector2.Zero;
        }

        return Around(astronaut, Towards(NextCorner(here), here, 1f));
    }

    /// <summary>How far ahead the pilot looks for a solid thing in its way.</summary>
    private const float LookAhead = 0.6f;

    /// <summary>A gap to a solid thing below this is touching it.</summary>
    private const float TouchGap = 0.08f;

    /// <summary>Below this share of the stick along a face, the stick pushes square at it.</summary>
    private const float SquareLean = 0.25f;

    /// <summary>
    /// The solid thing (a machine, a chest, a tree) right ahead along <paramref name="way"/>, as the walk itself feels
    /// it, with its face's level normal and the gap to it; null when the way is clear.
    /// </summary>
    private static SceneObject? SolidAhead(PlayerInputController astronaut, Vector2 way, out Vector2 face, out float gap)
    {
        face = Vector2.Zero;
        gap = float.MaxValue;
        var walk = astronaut.movmentController;
        var length = way.Length();
        if (!walk.IsSet() || walk.solidLM.IsEmpty || length < 1e-4f)
        {
            return null;
        }

        var along = new Vector3(way.X / length, 0f, way.Y / length);
        var middle = astronaut.Transform.Position + new Vector3(0f, MovmentController.WayHeight, 0f);
        if (!PhysicsQueries.CastSphere(middle, MovmentController.WayRadius, along, out var hit, LookAhead, walk.solidLM, QueryTriggers.Ignore)
            || hit.Distance <= 0f)
        {
            return null;
        }

        face = new Vector2(hit.Normal.X, hit.Normal.Z);
        if (face.LengthSquared() < 1e-6f)
        {
            return null;
        }

        face = Vector2.Normalize(face);
        gap = hit.Distance;
        return hit.Owner;
    }

    /// <summary>
    /// The stick turned to go round a solid thing in its way (not the target itself): along the thing's face, to the
    /// side the stick already leans to (the walk would slide that way too, but pushed square at a face it stands
    /// still). The navigation surface knows only the ground, so its paths run straight through what stands on it.
    /// </summary>
    private Vector2 Around(PlayerInputController astronaut, Vector2 stick)
    {
        if (SolidAhead(astronaut, stick, out var face, out _) is not { } thing || IsPartOfTarget(thing))
        {
            return stick;
        }

        // Pushed (nearly) square at the face, the lean flips from frame to frame and the astronaut only turns on the
        // spot: it keeps going round by the side it took last.
        var along = new Vector2(-face.Y, face.X);
        var lean = Vector2.Dot(along, stick);
        if (MathF.Abs(lean) > SquareLean * stick.Length())
        {
            roundSide = MathF.Sign(lean);
        }

        return along * (roundSide * stick.Length());
    }

    /// <summary>Whether a solid thing is the target's own body (the target's object or one under it).</summary>
    private bool IsPartOfTarget(SceneObject thing)
    {
        if (target is null)
        {
            return false;
        }

        for (var t = thing.Transform; t is not null; t = t.Parent)
        {
            if (t.Owner == target.Owner)
            {
                return true;
            }
        }

        return false;
    }

    private Vector3 NextCorner(Vector3 here)
    {
        if (guide is null || !guide.HasPath)
        {
            return goal;
        }

        var corners = guide.PathCorners;
        foreach (var c in corners)
        {
            if (new Vector2(c.X - here.X, c.Z - here.Z).LengthSquared() > 0.35f * 0.35f)
            {
                return c;
            }
        }

        return goal;
    }

    private static Vector2 Towards(Vector3 point, Vector3 here, float strength)
    {
        var d = new Vector2(point.X - here.X, point.Z - here.Z);
        var len = d.Length();
        return len < 1e-4f ? Vector2.Zero : d / len * strength;
    }

    private void Choose(Component what, Vector3 where, bool stand, string activity)
    {
        target = what;
        goal = where;
        standStill = stand;
        Activity = activity;
    }

    private Level? CurrentLevel()
    {
        var levels = LevelManager.instance;
        if (!levels.IsSet() || levels.currentLevel < 0 || levels.currentLevel >= levels.levelConfigs.Count)
        {
            return null;
        }

        var at = levels.levelConfigs[levels.currentLevel].levelPosition;
        Level? best = null;
        var bestDist = float.MaxValue;
        foreach (var t in levels.Transform.Children)
        {
            var level = t.Owner.Get<Level>();
            if (level.IsSet() && t.Owner.IsActiveInTree && Vector3.DistanceSquared(t.Position, at) is var d && d < bestDist)
            {
                best = level;
                bestDist = d;
            }
        }

        return best;
    }

    private void Gather(Level? level)
    {
        collectables.Clear();
        stations.Clear();
        portals.Clear();
        machines.Clear();
        chests.Clear();
        regrowing.Clear();
        portalAt = null;
        if (level is null)
        {
            return;
        }

        if (level != gatheredLevel)
        {
            // Each tile's collectables and stations are gathered once, the first time the pilot looks at the tile:
            // walking the whole level every plan costs more than the rest of the frame on a big planet.
            gatheredLevel = level;
            tileParts.Clear();
        }

        var now = Clock.Time;
        var portal = level.nextLevelPortal;
        if (portal.IsSet() && !portal.readyToUse)
        {
            // What waits on sunken tiles (hidden until they rise) still tells which stations lead somewhere.
            portalAt = portal.Transform.Position;
            if (Usable(portal, now) && OnUnlockedTile(portal))
            {
                portals.Add(portal);
            }
        }

        foreach (var tile in level.activeHexagons)
        {
            if (!tile.IsSet() || !tile.isUnlocked)
            {
                continue;
            }

            // The cheap tests first: most of a big level's stations face risen tiles and most pieces are not ready.
            var parts = PartsOf(tile);
            foreach (var c in parts.Collectables)
            {
                if (c.IsSet() && !c.IsGrowing && c.Owner.Layer == GameLayers.Collectable && Usable(c, now))
                {
                    collectables.Add(c);
                }
                else if (c.IsSet() && c.IsGrowing && c.AstronautTooClose())
                {
                    regrowing.Add(c);
                }
            }


            foreach (var station in parts.Stations)
            {
                if (station.IsSet() && station.hexagonToUnlock.IsSet() && !station.hexagonToUnlock.isUnlocked && station.canBeUsed
                    && station.IsShown && Usable(station, now))
                {
                    stations.Add(station);
                }
            }

            foreach (var machine in parts.Machines)
            {
                if (Usable(machine, now))
                {
                    machines.Add(machine);
                }
            }

            foreach (var chest in parts.Chests)
            {
                if (Usable(chest, now) && !chestsTouched.Contains(chest) && !chest.HasPaidOut && (chest.isCoine || chest.isSpecial || chest.isCrystal))
                {
                    chests.Add(chest);
                }
            }
        }
    }

    private void GatherAllParts(Level? level)
    {
        if (level is null)
        {
            return;
        }

        gatheredLevel = level;
        tileParts.Clear();
        tileParts.EnsureCapacity(level.activeHexagons.Count);
        foreach (var tile in level.activeHexagons)
        {
            if (tile.IsSet())
            {
                PartsOf(tile);
            }
        }
    }

    private TileParts PartsOf(Hexagon tile)
    {
        if (!tileParts.TryGetValue(tile, out var parts))
        {
            parts = new TileParts();
            tile.Owner.GetAllInChildren(parts.Collectables, includeInactive: true);
            tile.Owner.GetAllInChildren(parts.Machines, includeInactive: true);
            tile.Owner.GetAllInChildren(parts.Chests, includeInactive: true);
            tileParts[tile] = parts;
        }

        // A tile places its stations in its first frame; until then there are none to keep.
        if (parts.Stations.Count == 0)
        {
            tile.Owner.GetAllInChildren(parts.Stations, includeInactive: true);
        }

        return parts;
    }

    private Treasure? NearestChest(Vector3 here)
    {
        Treasure? best = null;
        var bestDist = float.MaxValue;
        foreach (var c in chests)
        {
            var d = Vector3.DistanceSquared(here, c.Transform.Position);
            if (d < bestDist)
            {
                best = c;
                bestDist = d;
            }
        }

        return best;
    }

    private Hexagon? NearestRisenTile(Vector3 here)
    {
        Hexagon? best = null;
        var bestDist = float.MaxValue;
        if (gatheredLevel is null)
        {
            return null;
        }

        foreach (var tile in gatheredLevel.activeHexagons)
        {
            if (tile.IsSet() && tile.isUnlocked && tile.state && Vector3.DistanceSquared(here, tile.Transform.Position) is var d && d < bestDist)
            {
                best = tile;
                bestDist = d;
            }
        }

        return best;
    }

    /// <summary>
    /// The nearest unlocked tile clear of the most stumps that wait for the astronaut to leave (of all of them where
    /// one is), or null when no tile is clear of any. On a small island with two trees side by side no tile may be
    /// clear of both, and one tree growing back is enough to go on.
    /// </summary>
    private Hexagon? StepAside(Vector3 here)
    {
        if (regrowing.Count == 0 || gatheredLevel is null)
        {
            return null;
        }

        Hexagon? best = null;
        var bestDist = float.MaxValue;
        var bestClear = 0;
        foreach (var tile in gatheredLevel.activeHexagons)
        {
            if (!tile.IsSet() || !tile.isUnlocked || !tile.state)
            {
                continue;
            }

            var at = tile.Transform.Position;
            var clear = 0;
            foreach (var stump in regrowing)
            {
                var s = stump.Transform.Position;
                if (new Vector2(at.X - s.X, at.Z - s.Z).Length() >= stump.regrowClearance + 0.5f)
                {
                    clear++;
                }
            }

            var d = Vector3.DistanceSquared(here, at);
            if (clear > 0 && (clear > bestClear || (clear == bestClear && d < bestDist)) && Usable(tile, Clock.Time))
            {
                best = tile;
                bestDist = d;
                bestClear = clear;
            }
        }

        return best;
    }

    /// <summary>Whether a crystal waits on the tile (risen or not).</summary>
    private bool HoldsCrystal(Hexagon tile)
    {
        foreach (var c in PartsOf(tile).Collectables)
        {
            if (c.IsSet() && c.type == CollactableType.krystal)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a chest that has not paid out waits on the tile (risen or not).</summary>
    private bool HoldsChest(Hexagon tile)
    {
        foreach (var c in PartsOf(tile).Chests)
        {
            if (c.IsSet() && !c.HasPaidOut)
            {
                return true;
            }
        }

        return false;
    }

    private bool Usable(Component c, float now) =>
        c.IsSet() && c.Owner.IsActiveInTree && (!avoidUntil.TryGetValue(c, out var until) || now >= until);

    private static bool OnUnlockedTile(Component c)
    {
        var tile = c.GetInAncestors<Hexagon>();
        return !tile.IsSet() || tile.isUnlocked;
    }

    private Portal? ReachablePortal() => portals.Count > 0 ? portals[0] : null;

    private bool HasCollectable(CollactableType type)
    {
        foreach (var c in collectables)
        {
            if (c.type == type)
            {
                return true;
            }
        }

        return false;
    }

    private Collactable? Nearest(Vector3 here, CollactableType type)
    {
        Collactable? best = null;
        var bestDist = float.MaxValue;
        foreach (var c in collectables)
        {
            var d = Vector3.DistanceSquared(here, c.Transform.Position);
            if (c.type == type && d < bestDist)
            {
                best = c;
                bestDist = d;
            }
        }

        return best;
    }

    private HexagonSpawnCollider? CheapestStation(Vector3 here)
    {
        HexagonSpawnCollider? best = null;
        var bestScore = float.MaxValue;
        var tutorial = TutorialManager.instance;
        var arrowStation = tutorial.IsSet() ? tutorial.currSpawnerHelper?.spawner : null;
        foreach (var s in stations)
        {
            // The station the tutorial's arrow marks first, as a new player follows the arrow; else cheap, near,
            // and leading toward the portal and the crystals wins.
            var tile = s.hexagonToUnlock!;
            var score = (WoodStillNeeded(s) * 4f) + Vector3.Distance(here, s.Transform.Position);
            if (ReferenceEquals(s, arrowStation))
            {
                score -= 1000f;
            }

            if (portalAt is { } p)
            {
                score += 3f * Vector3.Distance(tile.Transform.Position, p);
            }

            if (HoldsCrystal(tile))
            {
                score -= 8f;
            }

            if (HoldsChest(tile))
            {
                score -= 10f;
            }

            if (score < bestScore)
            {
                best = s;
                bestScore = score;
            }
        }

        return best;
    }

    private static int WoodStillNeeded(HexagonSpawnCollider station)
    {
        var tile = station.hexagonToUnlock;
        return tile.IsSet() ? Math.Max(0, tile.woodCountToUnlock) : int.MaxValue;
    }

    /// <summary>What stands on one tile, as the pilot first found it.</summary>
    private sealed class TileParts
    {
        public List<Collactable> Collectables { get; } = new(8);

        // A sunken tile places its six stations when it rises, in play: the room for them is made with the level.
        public List<HexagonSpawnCollider> Stations { get; } = new(6);

        public List<GravityMachine> Machines { get; } = [];

        public List<Treasure> Chests { get; } = [];
    }
}
