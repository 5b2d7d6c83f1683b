namespace Hexanaut.Platform.Ui;

/// <summary>How much of an image is drawn for its fill fraction.</summary>
public enum UiFillShape
{
    /// <summary>The whole image, whatever the fill fraction.</summary>
    Whole = 0,
    Horizontal = 1,
    Vertical = 2,

    /// <summary>A pie slice of <c>FillFraction × 360°</c> around the centre.</summary>
    Radial = 3,
}
