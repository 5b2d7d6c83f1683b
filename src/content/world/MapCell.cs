namespace Hexanaut.Content.World;

/// <summary>
/// One cell of a level map. <paramref name="Line"/> and <paramref name="Column"/> point into the map file (1-based)
/// so that later checks can report where a cell came from. <paramref name="Bridge"/> is the bridge number (1-9) of a
/// bridge cell, else 0.
/// </summary>
public readonly record struct MapCell(int Row, int Column, MapGround Ground, MapFeature Feature, int Bridge, int Line, int LineColumn)
{
    public bool IsTile => Ground is MapGround.Unlocked or MapGround.Locked or MapGround.Hidden;
}
