using Hexanaut.Game.World;

namespace Hexanaut.Game.Tutorial;

/// <summary>One station's answer to the tutorial's question "how far are you from this arrow?".</summary>
public sealed class SpawnersHelper
{
    /// <summary>Distance from the station to the arrow that was asked about.</summary>
    public float dist;

    /// <summary>The station that answered.</summary>
    public HexagonSpawnCollider? spawner;

    /// <summary>The tile that station unlocks; may be empty.</summary>
    public Hexagon? hexagon;
}
