using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Game.World;

/// <summary>One world (planet): the colour of its unlocked tiles.</summary>
[CloneByValue]
public sealed class WorldConfig
{
    public Colour worldHexagonColor = Colour.White;
}
