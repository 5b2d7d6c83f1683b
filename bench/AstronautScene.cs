using System.Numerics;
using Hexanaut.Content.Player;
using Hexanaut.Content.World;
using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Bench;

/// <summary>
/// A headless engine with the astronaut from its template walking in circles over a field of the world's tiles,
/// steered by the joystick, with the inventory listening to its water test: the astronaut's steady frame.
/// </summary>
internal sealed class AstronautScene : IDisposable
{
    private readonly ScriptedInput input;
    private float angle;

    public AstronautScene(int tilesPerSide)
    {
        Engine = new Engine(new MemoryPreferenceStore(), seed: 1);
        Engine.Log.EchoToStandardError = false;
        Engine.MakeCurrent();
        var tile = TileTemplate.Build();
        for (var r = 0; r < tilesPerSide; r++)
        {
            for (var c = 0; c < tilesPerSide; c++)
            {
                Templates.Clone(tile, HexGrid.CellPosition(r, c, WorldDimensions.TileSize), Quaternion.Identity)
                    .Get<Hexagon>()!.isUnlocked = true;
            }
        }

        new SceneObject("game").Add<GameManager>();
        var inventory = new SceneObject("inventory").Add<CharacterController>();
        inventory.totalOxygen = 100f;
        inventory.oxygenTickTime = 1f;
        inventory.oxygenChangePerTick = 1f;
        var joystick = new SceneObject("joystick").Add<Joystick>();
        var centre = HexGrid.CellPosition(tilesPerSide / 2, tilesPerSide / 2, WorldDimensions.TileSize);
        var astronaut = AstronautTemplate.Place(AstronautTemplate.Create(), centre with { Y = WorldDimensions.GroundTop }, joystick);
        AstronautTemplate.ConnectInventory(inventory, astronaut);
        input = Engine.Service<InputService>().Scripted;

        // Past the game's start and the first lap, so every pool and buffer has its working size.
        var from = astronaut.Transform.Position;
        RunFrames(600);
        if (Vector3.Distance(from, astronaut.Transform.Position) < 0.5f || !astronaut.Get<Hexanaut.Game.Player.DetectCollision>()!.IsLive)
        {
            throw new InvalidOperationException("The astronaut did not walk: the scene would not measure its frame.");
        }
    }

    public Engine Engine { get; }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            // A slow circle: the stick turns a full turn every four seconds.
            angle += BusyScene.FrameTime * float.Pi / 2f;
            input.MoveLeftStick(new Vector2(float.Cos(angle), float.Sin(angle)));
            Engine.RunFrame(BusyScene.FrameTime);
        }
    }

    public void Dispose() => Engine.Dispose();
}
