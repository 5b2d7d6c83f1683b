using System.Numerics;
using Hexanaut.Content.Combat;
using Hexanaut.Content.Effects;
using Hexanaut.Content.Guide;
using Hexanaut.Content.Player;
using Hexanaut.Content.Resources;
using Hexanaut.Content.Space;
using Hexanaut.Content.World;
using Hexanaut.Game.Autopilot;
using Hexanaut.Game.Core;
using Hexanaut.Game.Effects;
using Hexanaut.Game.Resources;
using Hexanaut.Game.Space;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Hosting;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Content.Play;

/// <summary>
/// Everything the main scene plays with, beside its game and menu managers: the levels, the astronaut, the inventory,
/// the flying pieces, the effects, the shooting, the follow camera, the water.
/// </summary>
public static class PlayScene
{
    /// <summary>Oxygen on the first planet: 10 units lasting 5 s under water; refilled at the same rate above it.</summary>
    public const float TotalOxygen = 10f;

    /// <summary>Oxygen by world: the later planets' seas are harsher, so a dip lasts 5 s, then 4.5 s, then 4 s.</summary>
    public static readonly float[] OxygenByWorld = [TotalOxygen, 9f, 8f];
    public const float OxygenPerTick = 1f;
    public const float OxygenTickTime = 0.5f;

    /// <summary>The follow camera's offset from the astronaut: high and behind, looking down on the tiles around it.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 11f, -8f);

    public static void Populate(Engine engine, MenuManager menus, ViewCamera camera)
    {
        var levels = WorldContent.BuildLevelManager(engine);
        camera.ClearColour = WorldLook.Of(levels.worldIndex).Sky;
        var start = levels.levelConfigs.Count > 0 ? levels.levelConfigs[0].levelPlayerStartPosition : PlayerContent.WaitingPosition;

        var astronaut = PlayerContent.Build(engine, menus);
        GuideContent.Build(menus);
        ForecastContent.Build(menus);
        ChecklistContent.Build(menus);
        var water = Water.Build(levels);

        var managers = new SceneObject("Play Managers");
        managers.SetActiveFlag(false);
        var inventory = managers.Add<CharacterController>();
        AstronautTemplate.ConnectInventory(inventory, astronaut);
        inventory.crampDamage = 10f;
        inventory.gunDamage = 15f;
        inventory.rifleDamage = 25f;
        inventory.totalOxygen = levels.worldIndex >= 0 && levels.worldIndex < OxygenByWorld.Length ? OxygenByWorld[levels.worldIndex] : TotalOxygen;
        inventory.oxygenChangePerTick = OxygenPerTick;
        inventory.oxygenTickTime = OxygenTickTime;
        inventory.waterTransform = water;
        inventory.upWaterLevel = water.Position.Y;
        inventory.downWaterLevel = water.Position.Y - 3.5f;
        inventory.waterLevelTransitionSpeed = 0.5f;

        var pieces = managers.Add<CollactableController>();
        pieces.playerTransform = astronaut.Transform;
        pieces.collactableModels = PieceTemplates.All();

        // Pools as deep as the busiest moment of play (a chest's eight coins while wood flies in), made with the
        // scene: a pool that runs dry clones a piece in play, and a clone is garbage.
        pieces.collactablePerType = 16;

        var effects = managers.Add<EffectsManager>();
        effects.effectModels = EffectTemplates.All();
        effects.effectPerType = 8;
        managers.Add<TextEffectManager>();
        managers.SetActiveFlag(true);
        CombatContent.ArmAstronaut(CombatContent.BuildShootingController(), astronaut);

        if (engine.Data.Has<LaunchSettings>() && engine.Data.Get<LaunchSettings>().Autoplay)
        {
            SceneObject.CreateWith<AutoPilot>("AutoPilot");
        }

        // The planet transition goes on the camera first: the follow camera finds it there at creation.
        SpaceMap.Build(engine, menus, camera);
        var follow = camera.Owner.Add<CameraController>();
        follow.target = astronaut.Transform;
        follow.cameraOffset = CameraOffset;
        follow.curOffset = CameraOffset;
        follow.smoothFactor = 0.35f;
        follow.moveBoundaries = new WorldBoundaries(-200f, 200f, -50f, 100f, -200f, 400f);
        follow.hasCountdown = false;
        camera.Transform.Position = start + CameraOffset;
        camera.Transform.LookAt(start, new Vector3(0f, 1f, 0f));
    }
}
