using System.Numerics;
using Hexanaut.Game.Player;
using Hexanaut.Game.Tutorial;
using Hexanaut.Platform.Core;

namespace Hexanaut.Game.World;

/// <summary>
/// Keeps the screen calm around the island: of the stations that want to be seen, only the ones that matter show,
/// the station the tutorial points at, and near the astronaut the nearest station of each sunken tile (never two
/// counts for one tile). A sunken tile shows its price only where the player is about to pay for it: at the station
/// the tutorial points at and at the nearest shown station, so one or two prices appear next to the astronaut and
/// none out at sea.
/// </summary>
public sealed class StationSpotlight : Component
{
    /// <summary>Stations within this distance of the astronaut show (metres, on the ground plane).</summary>
    public float nearDistance = 4.5f;

    /// <summary>Within this distance of a station (metres, on the ground plane) the astronaut stands in it.</summary>
    public float standingDistance = 0.9f;

    /// <summary>At most this many stations show near the astronaut (the nearest ones).</summary>
    public int maxShown = 3;

    // Room for a shore full of stations from the start, so the lists never grow in play.
    private readonly List<(StationLook Look, float Distance)> near = new(64);
    private readonly List<Hexagon> pricesShown = new(16);
    private readonly List<Hexagon> pricesWanted = new(16);

    /// <summary>The listed stations around the astronaut (and the tutorial's), in the order they joined.</summary>
    private readonly List<StationLook> candidates = new(64);
    private List<StationLook> shown = new(64);
    private List<StationLook> shownBefore = new(64);
    private Transform? player;

    protected override void OnLateFrame()
    {
        // Only the stations whose sign is up are listed, by where they stand: the ones near the astronaut are looked
        // at, not every station along the shore.
        var registry = Engine.Data.Get<StationRegistry>();
        var at = PlayerPosition();
        var tutorial = TutorialManager.instance;
        var pointed = tutorial.IsSet() ? tutorial.currSpawnerHelper?.spawner : null;
        pricesWanted.Clear();
        near.Clear();
        candidates.Clear();
        (shownBefore, shown) = (shown, shownBefore);
        shown.Clear();
        if (at is { } p)
        {
            registry.Near(p, nearDistance, candidates);
            for (var i = 0; i < candidates.Count; i++)
            {
                var look = candidates[i];
                if (look.WantsToShow && IsNearestNearOne(look, candidates, p))
                {
                    AddNear(look, FlatDistance(look.Transform.Position, p));
                }
            }
        }

        AddPointed(pointed);
        for (var i = 0; i < candidates.Count; i++)
        {
            var look = candidates[i];
            var isPointed = ReferenceEquals(look.station, pointed);
            var isShown = look.WantsToShow && (isPointed || IsAmongNearest(look));
            look.Spotlight(isShown);
            if (isShown)
            {
                shown.Add(look);
                look.RaiseCount(near.Count > 0 && ReferenceEquals(near[0].Look, look) && near[0].Distance <= standingDistance);
                look.Breathe(Clock.Delta);
            }

            // Once wood has gone in, the station's "have/need" says what is left: the full price beside it would be
            // stale.
            var priced = isShown && (isPointed || (near.Count > 0 && ReferenceEquals(near[0].Look, look)));
            var tile = priced ? look.station!.hexagonToUnlock! : null;
            if (tile is not null && tile.WoodStillNeeded == tile.woodCountToUnlock && !pricesWanted.HoldsSame(tile))
            {
                pricesWanted.Add(tile);
            }
        }

        // A station shown last frame that is not shown now (out of reach, or its sign went down) hides its display.
        for (var i = 0; i < shownBefore.Count; i++)
        {
            var look = shownBefore[i];
            if (look.IsSet() && !shown.HoldsSame(look))
            {
                look.Spotlight(false);
            }
        }

        ShowPrices();
    }

    /// <summary>The tutorial's station is looked at wherever it stands, in its place by joining order.</summary>
    private void AddPointed(HexagonSpawnCollider? pointed)
    {
        if (!pointed.IsSet() || !pointed.container.IsSet() || !pointed.container.TryGet<StationLook>(out var look)
            || look.RegistryCell is null || candidates.HoldsSame(look))
        {
            return;
        }

        var i = candidates.Count;
        candidates.Add(look);
        while (i > 0 && candidates[i - 1].JoinOrder > look.JoinOrder)
        {
            candidates[i] = candidates[i - 1];
            i--;
        }

        candidates[i] = look;
    }

    /// <summary>Whether the sunken tile's price shows now (for tests and tools).</summary>
    public bool ShowsPriceOf(Hexagon tile) => pricesShown.HoldsSame(tile);

    /// <summary>Keeps the near stations sorted by distance (a handful: insertion).</summary>
    private void AddNear(StationLook look, float distance)
    {
        var i = near.Count;
        near.Add((look, distance));
        while (i > 0 && near[i - 1].Distance > distance)
        {
            near[i] = near[i - 1];
            i--;
        }

        near[i] = (look, distance);
    }

    private bool IsAmongNearest(StationLook look)
    {
        var n = int.Min(maxShown, near.Count);
        for (var i = 0; i < n; i++)
        {
            if (ReferenceEquals(near[i].Look, look))
            {
                return true;
            }
        }

        return false;
    }

    private bool IsNearestNearOne(StationLook look, List<StationLook> stations, Vector3 at)
    {
        var d = FlatDistance(look.Transform.Position, at);
        if (d > nearDistance)
        {
            return false;
        }

        var tile = look.station!.hexagonToUnlock;
        for (var i = 0; i < stations.Count; i++)
        {
            var other = stations[i];
            if (ReferenceEquals(other, look) || !other.WantsToShow || !ReferenceEquals(other.station!.hexagonToUnlock, tile))
            {
                continue;
            }

            var e = FlatDistance(other.Transform.Position, at);
            // Ties go to the station that joined first, so exactly one of them shows.
            if (e < d || (e == d && other.JoinOrder < look.JoinOrder))
            {
                return false;
            }
        }

        return true;
    }

    private void ShowPrices()
    {
        for (var i = pricesShown.Count - 1; i >= 0; i--)
        {
            var tile = pricesShown[i];
            if (!pricesWanted.HoldsSame(tile))
            {
                SetPrice(tile, false);
                pricesShown.RemoveAt(i);
            }
        }

        for (var i = 0; i < pricesWanted.Count; i++)
        {
            var tile = pricesWanted[i];
            if (!pricesShown.HoldsSame(tile))
            {
                SetPrice(tile, true);
                pricesShown.Add(tile);
            }
        }
    }

    private static void SetPrice(Hexagon tile, bool shown)
    {
        if (tile.IsSet() && tile.cloudUI.IsSet())
        {
            tile.cloudUI.SetActiveFlag(shown && !tile.isUnlocked);
        }
    }

    private Vector3? PlayerPosition()
    {
        if (!player.IsSet())
        {
            var found = Engine.FindFirst<PlayerInputController>();
            player = found.IsSet() ? found.Transform : null;
        }

        return player.IsSet() ? player.Position : null;
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
