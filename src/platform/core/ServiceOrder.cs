namespace Hexanaut.Platform.Core;

/// <summary>
/// The place of each engine service within a phase of the frame, first to last. Sound clears the last frame's cues
/// before anything can raise new ones; the interface routes the pointer only after the input is sampled; bodies move
/// before the drawing lists capture their poses; navigation rebuilds at the end of the frame.
/// </summary>
public enum ServiceOrder
{
    Sound,
    Input,
    Interface,
    Physics,
    Rendering,
    Navigation,
}
