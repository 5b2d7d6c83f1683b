namespace Hexanaut.Platform.Ui;

/// <summary>How a canvas turns its layout units into pixels.</summary>
public enum UiScaleMode
{
    /// <summary>One unit is <see cref="UiCanvas.ScaleFactor"/> pixels whatever the screen size.</summary>
    ConstantPixelSize = 0,

    /// <summary>The layout is made for <see cref="UiCanvas.ReferenceResolution"/> and scales with the screen.</summary>
    ScaleWithScreenSize = 1,
}
