using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;

namespace Hexanaut.Game.Space;

/// <summary>
/// One thing a planet asks for before it can be reached: a number of special minerals of one world. Its label shows
/// have/need; the label's parent is the requirement's visual, hidden once the planet is unlocked.
/// </summary>
[CloneByValue]
public sealed class PlanetStats
{
    public int worldIndex;
    public int unlockAmount;
    public WorldLabel? text;
}
