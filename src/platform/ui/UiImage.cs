namespace Hexanaut.Platform.Ui;

/// <summary>
/// A coloured shape, optionally with a named icon drawn by the host, optionally only partly filled (bars, radial
/// timers). Switching <c>Enabled</c> shows or hides it without touching its object.
/// </summary>
public sealed class UiImage : UiElement
{
    private float fillAmount = 1f;

    public UiShape Shape { get; set; } = UiShape.Rectangle;

    /// <summary>Name of a procedural icon the host draws in the rectangle, or null for a plain shape.</summary>
    public string? Icon { get; set; }

    public UiFillShape FillShape { get; set; } = UiFillShape.Whole;

    public UiFillStart FillStart { get; set; } = UiFillStart.Top;

    /// <summary>Radial fills grow clockwise (seen on the screen) when set.</summary>
    public bool FillsClockwise { get; set; } = true;

    /// <summary>The drawn fraction, 0..1.</summary>
    public float FillFraction
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
