namespace Hexanaut.Platform.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClear
{
    /// <summary>Colour and depth: the camera paints the whole screen.</summary>
    SolidColour = 0,

    /// <summary>Only depth: the camera draws over what the cameras before it drew.</summary>
    DepthOnly = 1,
}
