using Hexanaut.Platform.Physics;

namespace Hexanaut.Game.Core;

/// <summary>
/// The game's layer table: what each layer number holds, and the names the platform's layer table shows for them.
/// The astronaut is on layer 7, named "Player".
/// </summary>
public static class GameLayers
{
    public const int Water = 4;
    public const int Player = 7;
    public const int Enemy = 8;
    public const int Ground = 9;
    public const int Collectable = 10;
    public const int Portal = 12;
    public const int Tool = 14;
    public const int Gun = 15;
    public const int Chest = 16;
    public const int LockedTile = 17;

    /// <summary>The solid bodies of things that stand on the tiles (the gravity machine, a chest): they stop the walk.</summary>
    public const int Obstacle = 18;

    /// <summary>The space map's planets, drawn only by the map camera.</summary>
    public const int SpaceMap = 20;

    /// <summary>
    /// Markers that help the player on the screen (the tutorial's and the guide's arrows, the glow before the sea comes
    /// back): photo mode leaves them out.
    /// </summary>
    public const int ScreenAid = 21;

    /// <summary>Names the game's layers in the platform's table (at start; naming them again changes nothing).</summary>
    public static void Name()
    {
        PhysicsLayers.Name(Water, "Water");
        PhysicsLayers.Name(Player, "Player");
        PhysicsLayers.Name(Enemy, "Enemy");
        PhysicsLayers.Name(Ground, "Ground");
        PhysicsLayers.Name(Collectable, "Collectable");
        PhysicsLayers.Name(Portal, "Portal");
        PhysicsLayers.Name(Tool, "Tool");
        PhysicsLayers.Name(Gun, "Gun");
        PhysicsLayers.Name(Chest, "Chest");
        PhysicsLayers.Name(LockedTile, "LockedTile");
        PhysicsLayers.Name(Obstacle, "Obstacle");
        PhysicsLayers.Name(SpaceMap, "SpaceMap");
        PhysicsLayers.Name(ScreenAid, "ScreenAid");
    }
}
