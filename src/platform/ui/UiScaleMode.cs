namespace Hexanaut.Platform.Ui;

/// <summary>How a canvas turns its layout units into pixels.</summary>
public enum UiScaleMode
{
    /// <summary>One unit is <see cref="UiCanvas.FixedScale"/> pixels whatever the screen size.</summary>
    Fixed = 0,

    /// <summary>The layout is made for <see cref="UiCanvas.DesignSize"/> and scales with the screen.</summary>
    FollowScreen = 1,

    /// <summary>
    /// The whole reference layout fits on the screen: the smaller of the width and height ratios, so what is laid
    /// out for the reference resolution stays inside the screen at any size and aspect (the extra room is on the
    /// side that is longer than the reference).
    /// </summary>
    FitDesignSize = 2,
}
