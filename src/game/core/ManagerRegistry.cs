namespace Hexanaut.Game.Core;

/// <summary>
/// Keeps the singleton base's state per manager class for the running game. It lives as long as the engine does
/// (one engine is one game process), so a fresh engine starts every manager class unregistered and uninitialised.
/// </summary>
internal sealed class ManagerRegistry
{
    private readonly Dictionary<Type, ManagerSlot> slots = [];

    public ManagerSlot SlotOf(Type managerClass)
    {
        if (!slots.TryGetValue(managerClass, out var slot))
        {
            slot = new ManagerSlot();
            slots[managerClass] = slot;
        }

        return slot;
    }
}
