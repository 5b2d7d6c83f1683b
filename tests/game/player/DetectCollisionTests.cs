/*
 * Checks how the astronaut's surroundings detection turns physics queries and trigger contacts
 * into blows, shots, pickups, portal payments, ground reveals and oxygen reports. Objects are
 * placed by layer around an AstronautScene, then a check is either called directly or reached by
 * running frames. A blow spans several calls: a check sets isInterecting and the CanHit parameter,
 * DidHitPickable deals the damage, and the end of the animation or an empty box clears the flag.
 * Static channels are unhooked in finally blocks, because their handlers would otherwise reach
 * into later tests.
 */
using System.Numerics;
using Hexanaut.Content.Combat;
using Hexanaut.Game.Combat;
using Hexanaut.Game.Core;
using Hexanaut.Game.Player;
using Hexanaut.Game.Resources;
using Hexanaut.Game.Space;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Player;

public sealed class DetectCollisionTests
{
    private const int Enemy = 8;
    private const int Collectable = 10;

    private static Collactable Tree(Vector3 at)
    {
        var tree = AstronautScene.Thing("tree", Collectable, at).Add<Collactable>();
        tree.collactableStreinght = 100;
        return tree;
    }

    /// <summary>
    /// The health component is assigned by hand, because HealthLost reads it back without a null
    /// check.
    /// </summary>
    private static EnemyAI Creature(Vector3 at)
    {
        var creature = AstronautScene.Thing("creature", Enemy, at).Add<EnemyAI>();
        creature.playerHealth = creature.Owner.Add<PlayerHealth>();
        return creature;
    }

    private static int HealthLost(EnemyAI creature) => creature.playerHealth!.maxHealth - creature.playerHealth.CurrentHealth;

    [Theory]
    [InlineData(ToolsType.cramp, false, true)]
    [InlineData(ToolsType.cramp, true, false)]
    [InlineData(ToolsType.gun, false, false)]
    [InlineData(ToolsType.rifle, false, false)]
    public void ABlowStarts_OnlyWithTheCramp_AndOnlyWhenNoneIsInProgress(ToolsType tool, bool inProgress, bool starts)
    {
        using var w = new TestWorld();
        var rig = new AstronautScene(tool: tool);
        w.Frame();
        // Added after the frame, so no timed check has seen the tree yet; the direct call below
        // must find it without another frame.
        Tree(rig.InFront);
        rig.Detect.isInterecting = inProgress;
        // A blow in progress consists of both the detection flag and the animation parameter, so
        // the test sets the two together.
        rig.Anim.HittingAnimationState(inProgress);

        var occupied = rig.Detect.CheckNearByInteractables();

        // True in all four rows: what stands in the box decides the result, not the tool or a
        // running blow.
        Assert.True(occupied);
        // In the row with a blow in progress the flags were set by hand, so the player state shows
        // that the check did not start a second one.
        Assert.Equal(starts, rig.Input.playerState == PlayerStates.interacting);
        Assert.Equal(starts || inProgress, rig.Detect.isInterecting);
        // A blow in progress is left alone; a gun in hand says no blow can land.
        Assert.Equal(starts || inProgress, rig.Machine.GetFlag("CanHit"));
        // The buffer is emptied after it was looked through; a blow in progress leaves it unexamined.
        Assert.Equal(inProgress, rig.Detect.colliders.Any(c => c is not null));
    }

    [Fact]
    public void AnEmptyBox_EndsTheBlowAtTheNextCheck()
    {
        using var w = new TestWorld();
        var rig = new AstronautScene();
        var tree = Tree(rig.InFront);
        w.Seconds(0.25f);
        Assert.True(rig.Detect.isInterecting);
        Assert.True(rig.Machine.GetFlag("CanHit"));

        var empties = new List<bool>();
        void Listen(bool flag) => empties.Add(flag);
        DetectCollision._OnGravtiyMachineUIOFF += Listen;
        try
        {
            SceneObject.Destroy(tree.Owner);
            // Only half a second has run in all, while a full blow takes at least that long from
            // entering its Hit state. The flag is therefore cleared by the check that finds the
            // box empty, not by the animation ending.
            w.Seconds(0.25f);
        }
        finally
        {
            DetectCollision._OnGravtiyMachineUIOFF -= Listen;
        }

        Assert.False(rig.Detect.isInterecting);
        Assert.False(rig.Machine.GetFlag("CanHit"));
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(empties);
        Assert.All(empties, Assert.False);
    }

    [Fact]
    public void AtTheHitMoment_EveryEnemyAndCollectableInTheBoxTakesTheBlowOnce()
    {
        using var w = new TestWorld();
        var rig = new AstronautScene();
        w.Frame();
        var inside = new[] { Tree(rig.InFront + new Vector3(-0.2f, 0f, 0f)), Tree(rig.InFront + new Vector3(0.2f, 0f, 0f)) };
        var creature = Creature(rig.InFront + new Vector3(0f, 0.3f, 0f));
        var outside = Tree(rig.InFront + new Vector3(0f, 0f, 3f));
        // Carries the same component as the trees and stands in the box, but on layer 0: the layer
        // decides who takes the blow.
        var rock = AstronautScene.Thing("stone", 0, rig.InFront).Add<Collactable>();

        // A null target means the blow strikes whatever is in the box at this moment, with no
        // earlier check needed to fill the buffer.
        rig.Detect.DidHitPickable(null);

        Assert.All(inside, t => Assert.Equal(1, t.HitAmount));
        // Damage is a float and health a whole number, so the comparison uses the truncated value.
        Assert.Equal((int)rig.Inventory.crampDamage, HealthLost(creature));
        Assert.Equal(0, outside.HitAmount);
        Assert.Equal(0, rock.HitAmount);
    }

    [Fact]
    public void TheBlowAnimation_DeliversTheHitAtItsHitMoment_AndEndsTheBlowAtItsEnd()
    {
        using var w = new TestWorld();
        AstronautParts.Ground(top: 1f);
        var rig = new AstronautScene();
        var tree = Tree(rig.InFront);
        w.Until(() => rig.Machine.IsInState("Hit"), 1f);
        Assert.True(rig.Detect.isInterecting);
        var started = Clock.Time;

        Assert.True(w.Until(() => tree.HitAmount == 1, 1f));
        Assert.InRange(Clock.Time - started, 0.25f, 0.4f);
        // Landing the hit does not end the blow. The flag stays up until the animation finishes,
        // which keeps a second blow from starting in between.
        Assert.True(rig.Detect.isInterecting);

        Assert.True(w.Until(() => !rig.Detect.isInterecting, 1f));
        Assert.InRange(Clock.Time - started, 0.5f, 0.65f);
        Assert.Equal(1, tree.HitAmount);
    }

    [Theory]
    [InlineData(ToolsType.cramp, 2f)]
    [InlineData(ToolsType.gun, 7f)]
    [InlineData(ToolsType.rifle, 7f)]
    public void EnemiesTakeTheDamageOfTheToolInHand(ToolsType tool, float damage)
    {
        using var w = new TestWorld();
        var rig = new AstronautScene(tool: tool);
        w.Frame();
        var inBox = Creature(rig.InFront);
        var shot = Creature(new Vector3(20f, 0f, 0f));

        rig.Detect.DidHitPickable(null);
        // A named target is struck wherever it stands, here 20 units away, so the creature in the
        // box takes no second hit: each loses 2 with the cramp, or 7 with a gun or rifle.
        rig.Detect.DidHitPickable(shot.Owner);

        Assert.Equal((int)damage, HealthLost(inBox));
        Assert.Equal((int)damage, HealthLost(shot));
    }

    [Fact]
    public void ABulletsHit_GoesToThatObjectByItsLayer()
    {
        using var w = new TestWorld();
        var rig = new AstronautScene();
        w.Frame();
        var tree = Tree(new Vector3(10f, 0f, 0f));
        // Has the component but the wrong layer, while the next object has the right layer but no
        // component. The first must take no hit and the second must be passed over without an
        // exception.
        var wrongLayer = AstronautScene.Thing("chest", 16, new Vector3(12f, 0f, 0f)).Add<Collactable>();
        var bare = AstronautScene.Thing("bare", Collectable, new Vector3(14f, 0f, 0f));

        rig.Detect.DidHitPickable(tree.Owner);
        rig.Detect.DidHitPickable(wrongLayer.Owner);
        rig.Detect.DidHitPickable(bare);

        Assert.Equal(1, tree.HitAmount);
        Assert.Equal(0, wrongLayer.HitAmount);
    }

    [Fact]
    public void TheGunBox_ShootsAtTheCollectablesInIt()
    {
        using var w = new TestWorld();
        var rig = new AstronautScene(tool: ToolsType.gun);
        rig.Inventory.detectCollision = rig.Detect;
        var shooting = new SceneObject("shooting").Add<ShootingController>();
        shooting.bulletTemplate = BulletTemplate.Create();
        // The muzzle at the height of the gun box, so the homing bullet flies level into what stands there.
        var muzzle = new SceneObject("muzzle", rig.Body);
        muzzle.Transform.LocalPosition = new Vector3(0f, rig.Detect.forwardBoxGun!.LocalPosition.Y, 0.5f);
        shooting.gunTip = muzzle.Transform;
        w.Frame();
        var far = rig.Detect.forwardBoxGun!.Position;
        var tree = Tree(far);
        Creature(far + new Vector3(0.5f, 0f, 0f));
        // Counted before the shot, so that one bullet in flight shows as pool - 1 whatever size
        // the pool has.
        var pool = shooting.BulletsInPool;

        Assert.True(rig.Detect.CheckGunInteractables());

        Assert.Equal(pool - 1, shooting.BulletsInPool);
        var bullet = shooting.Owner.GetInChildren<Bullet>()!;
        Assert.True(bullet.IsHoming);
        // The creature shares the box, yet the bullet homes on the tree: this check takes targets
        // from the collectables only.
        Assert.Same(tree.Transform, bullet.TargetTransform);
        Assert.All(rig.Detect.farColliders, Assert.Null);

        // Only the creature left in the box: occupied, but nothing to shoot at.
        var treeAt = tree.Transform.Position;
        tree.Transform.Position = far + new Vector3(0f, 0f, 20f);
        // No frame has run since the shot, so the first bullet is still out and an unchanged count
        // means that no second one was fired.
        Assert.True(rig.Detect.CheckGunInteractables());
        Assert.Equal(pool - 1, shooting.BulletsInPool);

        // Back in place, the tree takes the bullet when it lands, and the bullet is free again.
        tree.Transform.Position = treeAt;
        Assert.True(w.Until(() => tree.HitAmount > 0, 2f));
        // Leaves the bullet a few frames to return to the pool after landing, and would also
        // expose a second hit by the same bullet.
        w.Frames(3);
        Assert.Equal(1, tree.HitAmount);
        Assert.Equal(pool, shooting.BulletsInPool);
    }

    [Theory]
    [InlineData(15, ToolsType.rifle, true, 0)]
    [InlineData(15, ToolsType.gun, true, 0)]
    [InlineData(14, ToolsType.cramp, false, 0)]
    [InlineData(16, ToolsType.gun, true, 1)]
    [InlineData(12, ToolsType.gun, true, 0)]
    [InlineData(0, ToolsType.gun, true, 0)]
    public void WalkingIntoATrigger_ActsByItsLayer_AndEndsTheBlow(int layer, ToolsType toolAfter, bool stillThere, int opened)
    {
        using var w = new TestWorld();
        var rig = new AstronautScene(position: new Vector3(0f, 1f, -3f), tool: ToolsType.gun);
        // The volume gets both a GunConfig and a Treasure in every row, so only its layer can
        // decide the outcome. Layer 15 hands over the configured gun and moves the volume, 14 puts
        // the cramp in hand and deactivates the volume, 16 turns the lid, and 12 and 0 do none of
        // these.
        var volume = AstronautScene.Thing("volume", layer, new Vector3(0f, 1.5f, 0f), trigger: true, size: 1f);
        var gun = volume.Add<GunConfig>();
        gun.gunType = ToolsType.rifle;
        if (layer == 15)
        {
            // On layer 15 the gun on offer is the one the row expects in hand. Elsewhere it stays
            // a rifle, so a wrongful pickup would show up as a changed tool.
            gun.gunType = toolAfter;
        }

        var chest = volume.Add<Treasure>();
        chest.door = new SceneObject("lid", volume.Transform);
        chest.openRotation = new Vector3(-100f, 0f, 0f);
        rig.Inventory.playerInputController = rig.Input;
        w.Frames(3);
        var start = volume.Transform.Position;
        // Set by hand so that the false read after the move shows that entering the trigger ended
        // the blow.
        rig.Detect.isInterecting = true;

        // The body starts 3 units away, outside the volume, and is then put inside it, so the
        // contact begins during the next frames.
        rig.Body.Position = new Vector3(0f, 1f, 0f);
        w.Frames(3);

        Assert.False(rig.Detect.isInterecting);
        Assert.Equal(toolAfter, rig.Inventory.currToolType);
        Assert.Equal(layer == 15, volume.Transform.Position != start);
        Assert.Equal(stillThere, volume.ActiveFlag);
        Assert.Equal(opened == 1, chest.door.Transform.LocalRotation != System.Numerics.Quaternion.Identity);
    }

    [Fact]
    public void StayingInAPortal_PaysOnTheFirstStayThenEveryTenthOfASecond()
    {
        using var w = new TestWorld();
        var rig = new AstronautScene(position: new Vector3(0f, 1f, -3f));
        var portal = AstronautScene.Thing("portal", 12, new Vector3(0f, 1.5f, 0f), trigger: true, size: 1f).Add<Portal>();
        portal.numberOfKrystalsToActivateTeleport = 1000;
        // Purse and price are both 1000, so neither runs out during the 40 frames and cuts the
        // payments short.
        rig.Inventory.dimondCount = 1000;
        w.Frames(3);

        var ticksAtStep = new List<long>();
        var world = PhysicsQueries.World;
        rig.Body.Position = new Vector3(0f, 1f, 0f);
        // The first step that can see the body in the portal. A payment on that very step is
        // recorded as 0, one on the step after as 1.
        var firstStep = world.StepCount + 1;
        var last = 0;
        // A frame of 1/60 s is shorter than a 0.02 s step, so it holds at most one step and
        // reading the total once per frame ties each payment to its step.
        for (var i = 0; i < 40; i++)
        {
            w.Frame();
            if (portal.teleportMachineKrystalCount != last)
            {
                ticksAtStep.Add(world.StepCount - firstStep);
                last = portal.teleportMachineKrystalCount;
            }
        }

        Assert.True(ticksAtStep.Count >= 5, string.Join(",", ticksAtStep));
        // Pairs each payment with the next one. A tenth of a second is 5 steps of 0.02 s, so
        // payments at 0, 5, 10 and 15 leave the single distinct gap 5.
        var gaps = ticksAtStep.Zip(ticksAtStep.Skip(1), (a, b) => b - a).Distinct().ToArray();
        Assert.True(ticksAtStep[0] <= 1, string.Join(",", ticksAtStep));
        Assert.Equal([5L], gaps);
    }

    [Fact]
    public void TheGroundCheck_RevealsTheNearestTile_AndMakesTheCapsuleSolid()
    {
        using var w = new TestWorld();
        var rig = new AstronautScene(position: new Vector3(0f, 1f, 0f));
        var near = AstronautScene.Thing("near", 9, new Vector3(0.3f, 0.8f, 0f), size: 0.4f);
        var nearTile = near.Add<Hexagon>();
        var farTile = new SceneObject("far tile").Add<Hexagon>();
        var farBody = AstronautScene.Thing("far body", 9, new Vector3(-0.5f, 0.8f, 0f), size: 0.4f);
        // The collider sits on a child of the tile, so this tile can be found only through its
        // parent. It lies farther from the feet than the near one and must stay locked.
        farBody.Transform.SetParent(farTile.Transform);
        // Nearer still, but not a tile: ground, never revealed.
        AstronautScene.Thing("bridge", 11, new Vector3(0f, 0.9f, 0f), size: 0.2f);
        rig.Detect.GroundLayer = LayerSet.Of(9, 11);
        w.Frame();
        // The capsule starts as a trigger; finding ground below is what makes it solid.
        Assert.True(rig.Capsule.IsTrigger);

        Assert.True(rig.Detect.CheckGround(Vector3.Zero));

        Assert.True(nearTile.isUnlocked);
        Assert.False(farTile.isUnlocked);
        Assert.False(rig.Capsule.IsTrigger);
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(11, true)]
    [InlineData(10, false)]
    public void TheGroundCheck_IsTrueForAnythingOnTheGroundLayers(int layer, bool found)
    {
        using var w = new TestWorld();
        var rig = new AstronautScene(position: new Vector3(0f, 1f, 0f));
        AstronautScene.Thing("under", layer, new Vector3(0f, 0.7f, 0f), size: 0.4f);
        rig.Detect.GroundLayer = LayerSet.Of(9, 11);
        w.Frame();

        // A zero direction adds no offset, so the sphere stays centred on the body's own position.
        // On layer 10 the object is just as close but outside GroundLayer, so the capsule remains
        // a trigger.
        Assert.Equal(found, rig.Detect.CheckGround(Vector3.Zero));
        Assert.Equal(!found, rig.Capsule.IsTrigger);
    }

    [Fact]
    public void TheGroundSphere_LiesAlongTheGivenDirection()
    {
        using var w = new TestWorld();
        var rig = new AstronautScene(position: new Vector3(0f, 1f, 0f));
        AstronautScene.Thing("ahead", 9, new Vector3(2f, 1f, 0f), size: 0.2f);
        // The offset scales the direction: with 2 along +x the sphere is centred at (2, 1, 0), on
        // the object, while along -x it is centred at (-2, 1, 0), where there is nothing.
        rig.Detect.bottomOffset = 2f;
        rig.Detect.collisionRadius = 0.3f;
        w.Frame();

        Assert.False(rig.Detect.CheckGround(-Vector3.UnitX));
        Assert.True(rig.Detect.CheckGround(Vector3.UnitX));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WhileStarted_TheOxygenChannelHearsEveryFrameWhetherTheAstronautIsUnderWater(bool underWater)
    {
        using var w = new TestWorld();
        var rig = new AstronautScene();
        AstronautScene.Thing("water", GameLayers.Water, new Vector3(0f, underWater ? 1.5f : 4f, 0f), trigger: true, size: 1f);
        var heard = new List<bool>();
        void Listen(bool u) => heard.Add(u);
        DetectCollision._OnOxygenUpdate += Listen;
        try
        {
            w.Frames(5);
            // One report per frame from the first frame on, and dry frames are reported as false,
            // not left out.
            Assert.Equal(Enumerable.Repeat(underWater, 5), heard);

            rig.Game.GameOver();
            w.Frames(3);
            Assert.Equal(5, heard.Count);
        }
        finally
        {
            DetectCollision._OnOxygenUpdate -= Listen;
        }
    }

    [Fact]
    public void WhileNothingListens_NoUnderWaterTestRuns()
    {
        using var w = new TestWorld();
        var rig = new AstronautScene();
        // Only the detection queries here: no walk, no interaction check, no inventory listening to the water.
        rig.Input.Enabled = false;
        rig.Inventory.Enabled = false;
        // The check timer cannot reach this delay, so the box query never adds to the count.
        rig.Detect.checkDelay = float.MaxValue;
        AstronautScene.Thing("water", GameLayers.Water, new Vector3(0f, 1.5f, 0f), trigger: true, size: 1f);
        var world = PhysicsQueries.World;
        w.Frames(2);

        // The baseline is taken after two frames, so that queries made while starting up are not
        // counted.
        var before = world.QueryCount;
        w.Frames(10);
        Assert.Equal(before, world.QueryCount);

        var heard = 0;
        void Listen(bool underWater) => heard++;
        DetectCollision._OnOxygenUpdate += Listen;
        try
        {
            before = world.QueryCount;
            w.Frames(10);
            // One listener costs exactly one query per frame. A second underwater test per frame
            // would give 20.
            Assert.Equal(before + 10, world.QueryCount);
            Assert.Equal(10, heard);
        }
        finally
        {
            DetectCollision._OnOxygenUpdate -= Listen;
        }
    }

    [Theory]
    [InlineData(GameState.Started, 10)]
    [InlineData(GameState.NotStarted, 0)]
    [InlineData(GameState.GameOver, 0)]
    public void TheInteractionBox_IsLookedIntoOnceEveryCheckDelay_OnlyWhileThePlayRuns(GameState state, int checks)
    {
        // Frames of 0.03 s: the timer passes 0.1 on every fourth frame.
        using var w = new TestWorld(frameTime: 0.03f);
        var rig = new AstronautScene(state: state);
        rig.Input.Enabled = false;
        rig.Inventory.Enabled = false;
        var world = PhysicsQueries.World;
        // Four frames are 0.12 s, well short of the manager's 0.5 s, so its start call is still
        // waiting and can be cancelled.
        w.Frames(4);
        // The game manager's own start, 0.5 s after its first frame, would change the state under the test.
        rig.Game.CancelCallLater("StartGame");
        // From zero, three frames reach 0.09 and the fourth 0.12, so 40 frames give 10 checks. The
        // timer has to restart from zero after each check; carrying the extra 0.02 over would give
        // more than 10.
        rig.Detect.currCheckTimer = 0f;

        var before = world.QueryCount;
        w.Frames(40);

        Assert.Equal(before + checks, world.QueryCount);
    }
}
