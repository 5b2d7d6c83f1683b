/*
 * Boots the full game content on a chosen world and level and gives tests direct handles on the
 * running level, its map and the astronaut. The constructor does all the waiting, so a finished
 * instance is already in play. The helpers then turn map cells into world positions and probe the
 * water check at a given pose.
 */
using System.Numerics;
using Hexanaut.Content;
using Hexanaut.Content.World;
using Hexanaut.Game.Core;
using Hexanaut.Game.Player;
using Hexanaut.Game.Resources;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Xunit;

namespace Hexanaut.Tests.Support;

/// <summary>The main scene on a saved world and level, started, with that level set up.</summary>
public sealed class MainScenePlay : IDisposable
{
    public MainScenePlay(int worldIndex, int levelIndex)
    {
        World = new TestWorld();
        // Both indices must be stored before the scene loads, since they choose the level that
        // comes up.
        World.Preferences.SetInt(SavedKeys.WorldIndex, worldIndex);
        World.Preferences.SetInt(SavedKeys.LevelIndex, levelIndex);
        GameContent.Install(World.Engine);
        World.Engine.Scenes.LoadNow(GameContent.MainSceneIndex);
        // The singletons below are read only after this wait, when the started game has filled
        // them in.
        Assert.True(World.Until(() => GameManager.instance.IsSet() && GameManager.instance.gameState == GameState.Started, 5f));
        var manager = LevelManager.instance!;
        Map = LevelMapResources.LoadWorld(worldIndex)[levelIndex];
        Level = manager.CurrentLevelScript!;
        Game = GameManager.instance!;
        Astronaut = CharacterController.instance!.playerInputController!;
    }

    public TestWorld World { get; }

    public LevelMap Map { get; }

    public Level Level { get; }

    public GameManager Game { get; }

    public PlayerInputController Astronaut { get; }

    public Vector3 CellCentre(int row, int column) =>
        Map.Position + HexGrid.CellPosition(row, column, WorldDimensions.TileSize) + new Vector3(0f, WorldDimensions.GroundTop, 0f);

    /// <summary>
    /// Moves the astronaut and asks at once, without running a frame; the astronaut stays at that
    /// pose afterwards.
    /// </summary>
    public bool UnderWaterAt(Vector3 feet, float yaw)
    {
        Astronaut.Transform.Position = feet;
        Astronaut.Transform.Rotation = MathX.FromEuler(0f, yaw, 0f);
        return Astronaut.Get<DetectCollision>()!.CheckPlayerIsUnderWater();
    }

    public void Dispose() => World.Dispose();
}
