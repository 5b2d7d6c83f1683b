/*
 * Runs the astronaut in worlds built from game content or from a small rig, and checks its placing
 * on a level, its trigger contacts, its tools and its joystick. Setup is spread over time, so
 * tests step the world between building and asserting; the placing test also looks at the state
 * half way.
 */
using System.Numerics;
using Hexanaut.Content.Core;
using Hexanaut.Content.Player;
using Hexanaut.Content.World;
using Hexanaut.Game.Core;
using Hexanaut.Game.Player;
using Hexanaut.Game.Resources;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Player;

/// <summary>The astronaut from its template with the real level manager, levels and inventory of the game's content.</summary>
public sealed class AstronautInSceneTests
{
    [Fact]
    public void AtTheLevelsSetUp_TheAstronautIsPlacedAtItsStart_AndTheDelayedCheckFindsTheTileUnderIt()
    {
        using var w = new TestWorld();
        var levels = WorldContent.BuildLevelManager(w.Engine);
        var inventory = new SceneObject("inventory").Add<CharacterController>();
        var astronaut = AstronautTemplate.Place(AstronautTemplate.Create(), PlayerContent.WaitingPosition, null);
        AstronautTemplate.ConnectInventory(inventory, astronaut);
        var capsule = astronaut.Get<CapsuleCollider>()!;

        w.Seconds(0.15f);
        // At 0.15 s the level is loaded, but the delayed check has not run, so the capsule is
        // still a trigger. By 0.35 s it must be solid and startCheck set.
        var config = levels.levelConfigs[0];
        Assert.True(config.levelIsLodede);
        Assert.True(capsule.IsTrigger);

        w.Seconds(0.2f);

        var start = config.levelPlayerStartPosition;
        var at = astronaut.Transform.Position;
        // Compares X and Z alone; the ground's height is checked by the ray below.
        Assert.True(Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(at.X, at.Z)) < 0.01f, $"start {start}, at {at}");
        Assert.False(capsule.IsTrigger);
        Assert.True(astronaut.startCheck);
        // Starts 2 above the astronaut and reaches 3 below it. The Ground layer filter keeps
        // colliders on other layers from being hit first.
        var under = PhysicsQueries.CastRay(astronaut.Transform.Position + new Vector3(0f, 2f, 0f), new Vector3(0f, -1f, 0f),
            out var hit, 5f, LayerSet.Of(GameLayers.Ground));
        Assert.True(under);
        // The collider hit may belong to a part of the tile, so the Hexagon is looked for up the
        // hierarchy.
        Assert.True(hit.Owner.GetInAncestors<Hexagon>()!.isUnlocked);
        Assert.Equal(WorldDimensions.GroundTop, hit.Point.Y, 3);
    }

    [Fact]
    public void StandingInManyTriggersAtOnce_MakesNoGarbage()
    {
        using var w = new TestWorld();
        var rig = new AstronautScene(position: new Vector3(0f, 1f, 0f));
        PhysicsParts.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 4f), GameLayers.Ground);
        // Eight triggers round one spot, as stations, markers, a chest and a portal crowd a tile's edge; a ball crosses
        // them first, so the world's own pairs are warm and only the astronaut's are new.
        var spot = new Vector3(20f, 0f, 0f);
        for (var i = 0; i < 8; i++)
        {
            // Boxes 2 wide, shifted by 0 to 0.35 along x, so all eight still cover the spot.
            var zone = PhysicsParts.Box($"zone {i}", spot + new Vector3(0.05f * i, 1f, 0f), new Vector3(2f, 2f, 2f));
            zone.IsTrigger = true;
        }

        var ball = PhysicsParts.Sphere("ball", spot + new Vector3(0f, 1f, 0f), 0.3f);
        ball.WithBody(kinematic: true);
        w.Frames(5);
        // Takes the ball out of the zones again before the measurement, leaving the astronaut's
        // contacts as the new ones.
        ball.Transform.Position = new Vector3(-20f, 1f, 0f);
        w.Frames(5);
        var capsule = rig.Input.Get<CapsuleCollider>()!;

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Jumps into all eight zones at once, so their contacts begin together inside the measured
        // frames.
        rig.Input.Transform.Position = spot;
        w.Frames(5);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without this count, zero bytes could also mean that no trigger was touched.
        Assert.Equal(8, capsule.Contacts.Count);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void TheInventoryEquipsTheAstronaut_ItsToolsShowInTheHand_AndTheAnimationFollows()
    {
        using var w = new TestWorld();
        var rig = new AstronautScene();
        AstronautTemplate.ConnectInventory(rig.Inventory, rig.Input);
        var hand = rig.Body;
        var cramp = hand.Find(AstronautTemplate.CrampPath)!.Owner;
        var gun = hand.Find(AstronautTemplate.GunPath)!.Owner;
        var rifle = hand.Find(AstronautTemplate.RiflePath)!.Owner;
        w.Frame();
        Assert.Same(rig.Detect, rig.Inventory.detectCollision);

        rig.Inventory.ChangeTool(ToolsType.rifle);
        // Gives the animation time to change over to its rifle state, which is checked by name
        // below.
        w.Seconds(0.5f);

        Assert.True(rifle.ActiveFlag);
        Assert.False(gun.ActiveFlag);
        Assert.False(cramp.ActiveFlag);
        Assert.Equal("RifleIdle", rig.Machine.CurrentStateName);

        rig.Inventory.ChangeTool(ToolsType.cramp);
        w.Frames(2);

        Assert.True(cramp.ActiveFlag);
        Assert.False(rifle.ActiveFlag);
        Assert.True(rig.Machine.GetFlag("CanHit"));
        Assert.False(rig.Machine.GetFlag("HasGun"));
        // "isRifle" is left as it was: HasGun tells the cramp apart.
        Assert.Equal(1f, rig.Machine.GetNumber("isRifle"));
    }

    [Fact]
    public void TheMainScene_HasTheAstronautOnThePlayerLayer_SteeredByTheGameplayJoystick()
    {
        using var w = new TestWorld();
        MainScene.Build(w.Engine);
        // The joystick and the menu's panel are looked at after one frame, once the built scene
        // has had a chance to start.
        w.Frame();

        var astronaut = w.Engine.FindFirst<PlayerInputController>();
        Assert.NotNull(astronaut);
        Assert.Equal(GameLayers.Player, astronaut.Owner.Layer);
        Assert.NotNull(astronaut.floatingJoystick);
        Assert.Same(MenuManager.instance.gamePlayPanel!.Transform, astronaut.floatingJoystick.Transform.Parent);
    }
}
