namespace Hexanaut.Desktop.Hosting;

/// <summary>The parts of a window frame that <see cref="PassTimes"/> times apart, in the order they run.</summary>
internal enum FramePass
{
    /// <summary>Input, the pause menu's handling and the game's own frame.</summary>
    Game,

    /// <summary>The world's 3D picture, at the render scale.</summary>
    World,

    /// <summary>Stretching a smaller 3D picture over the window (nothing at 100 %).</summary>
    Stretch,

    /// <summary>The HUD, panels, the pause button or menu.</summary>
    Interface,

    /// <summary>Handing the finished frame to the window system.</summary>
    Present,

    /// <summary>The end of the game's frame and the sound.</summary>
    Upkeep,
}
