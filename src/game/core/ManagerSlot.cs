using Hexanaut.Platform.Core;

namespace Hexanaut.Game.Core;

/// <summary>
/// What the singleton base remembers about one manager class for one running game: the registered manager,
/// whether it had to be created, whether its object survives scene loads, and whether its one-time set-up ran.
/// </summary>
internal sealed class ManagerSlot
{
    public Component? Registered;

    public bool IsTemporary;

    public bool PersistOnSceneLoad = true;

    public bool IsInitialized;
}
