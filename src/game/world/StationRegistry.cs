namespace Hexanaut.Game.World;

/// <summary>The stations whose look is on the island now (they join when enabled and leave when disabled).</summary>
public sealed class StationRegistry
{
    private readonly List<StationLook> stations = [];

    private int expected;

    public IReadOnlyList<StationLook> Stations => stations;

    /// <summary>Stations made (or gone for good): room is made now, while the level loads, not as they show in play.</summary>
    public void Expect(int change)
    {
        expected = Math.Max(0, expected + change);
        stations.EnsureCapacity(expected);
    }

    public void Join(StationLook station)
    {
        if (!stations.Contains(station))
        {
            stations.Add(station);
        }
    }

    public void Leave(StationLook station) => stations.Remove(station);
}
