using Hexanaut.Platform.Core;

namespace Hexanaut.Game.World;

/// <summary>The size of one generated tile.</summary>
[CloneByValue]
public sealed class HexagonModel
{
    /// <summary>Circumradius of a tile, metres.</summary>
    public float size = 1f;
}
