using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Game.World;

/// <summary>One world (planet): the colour of its unlocked tiles and, when it has them, its own levels.</summary>
[CloneByValue]
public sealed class WorldConfig
{
    public Colour worldHexagonColor = Colour.White;

    /// <summary>The world's own levels; when there are any, the level manager plays these instead of its shared list.</summary>
    public List<LevelConfig> levelConfigs = [];
}
