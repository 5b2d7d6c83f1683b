namespace Hexanaut.Platform.Ui;

/// <summary>The outline an image is drawn with inside its rectangle.</summary>
public enum UiShape
{
    Rectangle = 0,
    RoundedRectangle = 1,
    Circle = 2,
}
