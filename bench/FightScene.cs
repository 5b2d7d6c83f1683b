using System.Numerics;
using Hexanaut.Content.Combat;
using Hexanaut.Content.Player;
using Hexanaut.Content.World;
using Hexanaut.Game.Combat;
using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Navigation;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Bench;

/// <summary>
/// A fight's steady frame: creatures from their template wandering, chasing and biting on a field of the world's tiles,
/// and the astronaut with the gun in hand firing free at them from its pool of bullets.
/// </summary>
internal sealed class FightScene : IDisposable
{
    public FightScene(int tilesPerSide, int creatures)
    {
        Engine = new Engine(new MemoryPreferenceStore(), seed: 1);
        Engine.Log.EchoToStandardError = false;
        Engine.MakeCurrent();
        var field = new SceneObject("field");
        var surface = field.Add<NavigationSurface>();
        surface.Layers = LayerSet.Of(GameLayers.Ground);
        var tile = TileTemplate.Build();
        for (var r = 0; r < tilesPerSide; r++)
        {
            for (var c = 0; c < tilesPerSide; c++)
            {
                Templates.Clone(tile, HexGrid.CellPosition(r, c, WorldDimensions.TileSize), Quaternion.Identity, field.Transform)
                    .Get<Hexagon>()!.isUnlocked = true;
            }
        }

        new SceneObject("game").Add<GameManager>().StartGame();
        var inventory = new SceneObject("inventory").Add<CharacterController>();
        inventory.totalOxygen = 100f;
        inventory.oxygenTickTime = 1f;
        inventory.oxygenChangePerTick = 1f;
        inventory.currToolType = ToolsType.gun;
        var centre = HexGrid.CellPosition(tilesPerSide / 2, tilesPerSide / 2, WorldDimensions.TileSize) with { Y = WorldDimensions.GroundTop };
        var astronaut = AstronautTemplate.Place(AstronautTemplate.Create(), centre, new SceneObject("joystick").Add<Joystick>());
        AstronautTemplate.ConnectInventory(inventory, astronaut);
        CombatContent.ArmAstronaut(CombatContent.BuildShootingController(), astronaut);

        var template = EnemyTemplate.Create();
        var placed = new List<EnemyAI>();
        for (var i = 0; i < creatures; i++)
        {
            var around = float.Tau * i / creatures;
            var at = centre + new Vector3(float.Cos(around) * 5f, 0f, float.Sin(around) * 5f);
            // Facing the astronaut in the middle, so they see it and come.
            var yaw = float.Atan2(-float.Cos(around), -float.Sin(around)) * 180f / float.Pi;
            var enemy = CombatContent.PlaceEnemy(template, at, yaw);
            // They never die here, so the frame stays the same kind of frame.
            enemy.playerHealth!.maxHealth = int.MaxValue;
            placed.Add(enemy);
        }

        // The screen held (without moving the stick): the gun fires all the time.
        Engine.Service<InputService>().Scripted.PressPointer(new Vector2(10f, 10f));

        // Past the start, the first chases and the first bullets, so every buffer has its working size.
        RunFrames(600);
        if (!placed.Exists(e => e.IsChasing) || !placed.Exists(e => e.playerHealth!.CurrentHealth < int.MaxValue))
        {
            throw new InvalidOperationException("No creature chased or was shot: the scene would not measure a fight.");
        }
    }

    public Engine Engine { get; }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.RunFrame(BusyScene.FrameTime);
        }
    }

    public void Dispose() => Engine.Dispose();
}
