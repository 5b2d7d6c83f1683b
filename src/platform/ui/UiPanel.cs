namespace Hexanaut.Platform.Ui;

/// <summary>A plain coloured rectangle, usually the background of a group of elements.</summary>
public sealed class UiPanel : UiElement
{
    /// <summary>Corner radius in canvas units (0 for square corners).</summary>
    public float CornerRadius { get; set; }
}
