namespace Hexanaut.Platform.Ui;

/// <summary>How much of an image is drawn for its fill amount.</summary>
public enum UiFillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    Whole = 0,
    Horizontal = 1,
    Vertical = 2,

    /// <summary>A pie slice of <c>FillFraction × 360°</c> around the centre.</summary>
    Radial = 3,
}
