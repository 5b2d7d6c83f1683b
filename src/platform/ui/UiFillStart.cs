namespace Hexanaut.Platform.Ui;

/// <summary>Where a fill starts: the edge (horizontal, vertical) or the direction from the centre (radial).</summary>
public enum UiFillStart
{
    Bottom = 0,
    Right = 1,
    Top = 2,
    Left = 3,
}
