namespace Hexanaut.Game.Resources;

/// <summary>What a collectable or a flying piece is; only wood and krystal come from hits.</summary>
public enum CollactableType
{
    wood = 0,
    krystal = 1,
    gun = 2,
    coin = 3,
    worldSpecial = 4,
}
