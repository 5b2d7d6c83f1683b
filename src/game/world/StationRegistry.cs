using System.Numerics;

namespace Hexanaut.Game.World;

/// <summary>
/// The stations whose look is on the island now (they join when their sign goes up and leave when it goes down),
/// also listed by the ground square they stand in, so the ones near the astronaut are found without walking them all.
/// Stations ride their tile up and down but never move across the ground, so the square they joined in stays theirs.
/// A square holds its first station, which chains the others, so a station joining a new square in play makes no list.
/// </summary>
public sealed class StationRegistry
{
    /// <summary>Side of a ground square, metres.</summary>
    private const float CellSize = 5f;

    // Room for the stations of big levels from the start: stations are made as their tiles first show, in play.
    private const int ReadyStations = 1024;

    private readonly List<StationLook> stations = new(ReadyStations);
    private readonly Dictionary<(int X, int Z), StationLook?> byCell = new(ReadyStations);
    private long joined;

    private int expected;
    private int cellRoom = ReadyStations;

    public IReadOnlyList<StationLook> Stations => stations;

    /// <summary>Stations made (or gone for good): room is made now, while the level loads, not as they show in play.</summary>
    public void Expect(int change)
    {
        expected = Math.Max(0, expected + change);
        stations.EnsureCapacity(expected);

        // Doubled ahead, as the list grows: a table sized to the exact count would be made again for every station.
        if (expected > cellRoom)
        {
            cellRoom = byCell.EnsureCapacity(expected * 2);
        }
    }

    public void Join(StationLook station)
    {
        if (station.RegistryCell is not null)
        {
            return;
        }

        var cell = CellOf(station.Transform.Position);
        station.RegistryCell = cell;
        station.JoinOrder = ++joined;
        stations.Add(station);
        station.NextInCell = byCell.GetValueOrDefault(cell);
        byCell[cell] = station;
    }

    public void Leave(StationLook station)
    {
        if (station.RegistryCell is not { } cell)
        {
            return;
        }

        station.RegistryCell = null;
        stations.Remove(station);
        if (ReferenceEquals(byCell.GetValueOrDefault(cell), station))
        {
            byCell[cell] = station.NextInCell;
        }
        else
        {
            for (var s = byCell.GetValueOrDefault(cell); s is not null; s = s.NextInCell)
            {
                if (ReferenceEquals(s.NextInCell, station))
                {
                    s.NextInCell = station.NextInCell;
                    break;
                }
            }
        }

        station.NextInCell = null;
    }

    /// <summary>Adds the stations whose square lies within <paramref name="radius"/> of the point, in the order they joined.</summary>
    public void Near(Vector3 at, float radius, List<StationLook> into)
    {
        var (x0, z0) = CellOf(at - new Vector3(radius, 0f, radius));
        var (x1, z1) = CellOf(at + new Vector3(radius, 0f, radius));
        var first = into.Count;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                for (var s = byCell.GetValueOrDefault((x, z)); s is not null; s = s.NextInCell)
                {
                    into.Add(s);
                }
            }
        }

        // A span sort with a kept comparison: sorting a list with a comparer object makes a delegate on every call.
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(into)[first..].Sort(ByJoinOrder);
    }

    private static (int X, int Z) CellOf(Vector3 p) =>
        float.IsFinite(p.X) && float.IsFinite(p.Z)
            ? ((int)float.Floor(Math.Clamp(p.X, -1e6f, 1e6f) / CellSize), (int)float.Floor(Math.Clamp(p.Z, -1e6f, 1e6f) / CellSize))
            : (0, 0);

    private static readonly Comparison<StationLook> ByJoinOrder = InJoinOrder.Instance.Compare;

    /// <summary>Orders stations by when they joined.</summary>
    internal sealed class InJoinOrder : IComparer<StationLook>
    {
        public static readonly InJoinOrder Instance = new();

        public int Compare(StationLook? a, StationLook? b) => (a?.JoinOrder ?? 0).CompareTo(b?.JoinOrder ?? 0);
    }
}
