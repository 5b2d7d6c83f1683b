namespace Hexanaut.Platform.Ui;

/// <summary>Where text sits in its rectangle (screen labels) or around its point (world labels).</summary>
public enum TextAlignment
{
    TopLeft = 0,
    Top = 1,
    TopRight = 2,
    Left = 3,
    Centre = 4,
    Right = 5,
    BottomLeft = 6,
    Bottom = 7,
    BottomRight = 8,
}
