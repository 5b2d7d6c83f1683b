namespace Hexanaut.Game.World;

/// <summary>The stations whose look is on the island now (they join when enabled and leave when disabled).</summary>
public sealed class StationRegistry
{
    private readonly List<StationLook> stations = [];

    public IReadOnlyList<StationLook> Stations => stations;

    public void Join(StationLook station)
    {
        if (!stations.Contains(station))
        {
            stations.Add(station);
        }
    }

    public void Leave(StationLook station) => stations.Remove(station);
}
