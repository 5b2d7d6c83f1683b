/*
 * Tests the pooled bullets and the two ways of firing them: free fire, which shoots along the
 * muzzle while conditions hold, and aimed shots requested through ShootAtTarget. Range builds the
 * astronaut, both muzzles and the shooting controller; its pool is filled on the first frame, so
 * tests run one frame before they fire or count. Creatures from Target stand still and serve as
 * marks. Many tests end by counting the pool, since a bullet must come back exactly once however
 * its flight ends.
 */
using System.Numerics;
using Hexanaut.Content.Combat;
using Hexanaut.Game.Combat;
using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Physics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Combat;

public sealed class ShootingTests
{
    private sealed class Range
    {
        public Range(ToolsType tool = ToolsType.gun, bool freeFire = false, int poolSize = 10)
        {
            Scene = new CombatScene(withEffects: false);
            Scene.Inventory.currToolType = tool;
            var muzzle = new SceneObject("GunTip", Scene.AstronautBody);
            muzzle.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            var rifleMuzzle = new SceneObject("RifleTip", Scene.AstronautBody);
            rifleMuzzle.Transform.LocalPosition = new Vector3(0f, 1.2f, 0.3f);
            var obj = new SceneObject("shooting");
            // The controller stays inactive until its template, pool size, muzzles and settings
            // are in place, so it does not start up with half of them.
            obj.SetActiveFlag(false);
            Shooting = obj.Add<ShootingController>();
            Shooting.bulletTemplate = BulletTemplate.Create();
            Shooting.bulletPoolSize = poolSize;
            Shooting.gunTip = muzzle.Transform;
            Shooting.rifleTip = rifleMuzzle.Transform;
            Shooting.shootAllTheTime = freeFire;
            Shooting.gunConfigurations = [ShootingSettings.Gun, ShootingSettings.Rifle];
            obj.SetActiveFlag(true);
        }

        public CombatScene Scene { get; }

        public ShootingController Shooting { get; }

        /// <summary>
        /// Waiting bullets are inactive objects under the controller, so they must be included for
        /// the count to show the whole pool.
        /// </summary>
        public List<Bullet> Bullets => Shooting.Owner.GetAllInChildren<Bullet>(includeInactive: true);

        public int InFlight => Bullets.Count(b => b.Owner.ActiveFlag);
    }

    private static EnemyAI Target(Vector3 at)
    {
        var enemy = CombatScene.Enemy(at);
        // Without frames of its own the creature stays where it is put, but its colliders and
        // DidGetHit still work.
        enemy.Enabled = false;
        return enemy;
    }

    /// <summary>
    /// Looked up anew on each use, because every test has a world of its own and an input kept from
    /// an earlier one would steer nothing here.
    /// </summary>
    private static ScriptedInput Scripted => Engine.Current.Service<InputService>().Scripted;

    [Fact]
    public void ThePool_IsMadeOnTheFirstFrame_AllWaiting_AndKeepsItsSizeThroughAFight()
    {
        using var w = new TestWorld();
        var range = new Range(freeFire: true);
        Assert.Empty(range.Bullets);
        w.Frame();
        Assert.Equal(10, range.Bullets.Count);
        Assert.Equal(10, range.Shooting.BulletsInPool);
        Assert.Equal(0, range.InFlight);

        Scripted.PressPointer(new Vector2(100f, 100f));
        var most = 0;
        for (var i = 0; i < 300; i++)
        {
            w.Frame();
            most = Math.Max(most, range.InFlight);
            // On each frame a bullet is either flying or waiting. One lost, returned twice or
            // newly made would break the sum.
            Assert.Equal(10, range.InFlight + range.Shooting.BulletsInPool);
        }

        Assert.Equal(10, range.Bullets.Count);
        // One shot every half second and a flight of two seconds keep four bullets in the air, or
        // five when one starts as another ends.
        Assert.InRange(most, 4, 5);
    }

    [Fact]
    public void FreeFire_WithTheScreenHeld_ShootsOneStraightBulletEveryInterval_WhereTheMuzzlePoints()
    {
        using var w = new TestWorld();
        var range = new Range(freeFire: true);
        // Turned by 90 degrees, the muzzle points along +x, so the bullet's x must grow while z
        // stays 0 and y stays at the muzzle's height of 1.
        range.Shooting.gunTip!.Rotation = Hexanaut.Platform.Mathematics.MathX.FromEuler(0f, 90f, 0f);
        w.Frame();
        Scripted.PressPointer(new Vector2(100f, 100f));

        var shots = 0;
        var wasInPool = range.Shooting.BulletsInPool;
        for (var i = 0; i < 120; i++)
        {
            w.Frame();
            // Comparing with the frame before, rather than with the full pool, counts each
            // departure by itself.
            if (range.Shooting.BulletsInPool < wasInPool)
            {
                shots++;
            }

            wasInPool = range.Shooting.BulletsInPool;
        }

        Assert.InRange(shots, 4, 5);
        var flying = range.Bullets.First(b => b.Owner.ActiveFlag);
        Assert.False(flying.IsHoming);
        Assert.True(flying.Transform.Position.X > 0.5f);
        Assert.Equal(1f, flying.Transform.Position.Y, 3);
        Assert.Equal(0f, flying.Transform.Position.Z, 3);
    }

    [Theory]
    [InlineData(ToolsType.cramp, "screen", true, 0)]
    [InlineData(ToolsType.gun, "", false, 0)]
    [InlineData(ToolsType.gun, "screen", false, 1)]
    [InlineData(ToolsType.gun, "", true, 1)]
    [InlineData(ToolsType.rifle, "", true, 1)]
    // Steering with the keys or a pad's stick is what holding the screen is to a touch player.
    [InlineData(ToolsType.gun, "keys", false, 1)]
    [InlineData(ToolsType.rifle, "stick", false, 1)]
    [InlineData(ToolsType.cramp, "keys", false, 0)]
    public void FreeFire_NeedsAGunInHand_AndEitherTheControlsHeldOrAChase(ToolsType tool, string held, bool chased, int shots)
    {
        using var w = new TestWorld();
        var range = new Range(tool, freeFire: true);
        var walk = AstronautParts.Walker(new Vector3(50f, 0f, 50f));
        // The controller learns of a chase through the astronaut's walker, which hears the
        // channel. The walker itself stands far off, where it cannot get in the way.
        range.Scene.Astronaut.movmentController = walk;
        w.Frame();
        switch (held)
        {
            case "screen":
                Scripted.PressPointer(new Vector2(10f, 10f));
                break;
            case "keys":
                Scripted.Hold(Key.RightArrow);
                break;
            case "stick":
                Scripted.MoveLeftStick(new Vector2(0f, 1f));
                break;
        }

        if (chased)
        {
            EnemyAI.RaiseChase(new SceneObject("chaser").Transform);
        }

        // Five frames are shorter than either weapon's interval, so a weapon that may fire has
        // fired exactly once.
        w.Frames(5);

        Assert.Equal(shots, range.InFlight);
    }

    [Fact]
    public void AnAimedShot_HomesInOnTheTarget_AndLandsOnItsPlaceAtTheMuzzleHeight()
    {
        using var w = new TestWorld();
        var range = new Range();
        var post = new SceneObject("post");
        post.Transform.Position = new Vector3(4f, 0f, 3f);
        w.Frame();

        range.Shooting.ShootAtTarget(post.Transform);
        var bullet = range.Bullets.Single(b => b.Owner.ActiveFlag);
        Assert.True(bullet.IsHoming);
        Assert.Equal(9, range.Shooting.BulletsInPool);
        var landed = Vector3.Zero;
        Assert.True(w.Until(() =>
        {
            // Noted before the check, so that on the last pass it holds the place where the bullet
            // went inactive.
            landed = bullet.Transform.Position;
            return !bullet.Owner.ActiveFlag;
        }, 2f));

        // The bullet takes x and z from the target but keeps the muzzle's height of 1 instead of
        // descending to 0.
        Assert.Equal(new Vector3(4f, 1f, 3f), landed);
        Assert.Equal(10, range.Shooting.BulletsInPool);
    }

    /// <summary>Asks for one aimed shot from its frame, as the astronaut's detection does, before the bullets' own frames.</summary>
    private sealed class Shooter : Component
    {
        public Transform? Target;

        protected override void OnFrame()
        {
            if (Target is not null)
            {
                ShootingController.instance.ShootAtTarget(Target);
                // Cleared after the request, so one assignment gives one shot and not one per
                // frame.
                Target = null;
            }
        }
    }

    [Fact]
    public void AnAimedShotAtATargetRightUnderTheMuzzle_LandsAtOnce_InTheFrameItIsFired()
    {
        using var w = new TestWorld();
        // Made before the range, so that its frame comes before those of the bullets and a shot
        // can still move in the frame it is fired.
        var shooter = new SceneObject("shooter").Add<Shooter>();
        // With a single bullet in the pool, the second shot has to reuse the one that has already
        // flown.
        var range = new Range(poolSize: 1);
        var post = new SceneObject("post");
        post.Transform.Position = new Vector3(0f, -3f, 3f);
        w.Frame();
        // A first shot, so the one bullet has flown before and takes part in the frames at once when launched again.
        shooter.Target = post.Transform;
        var bullet = range.Bullets.Single();
        Assert.True(w.Until(() => range.Shooting.BulletsInPool == 1 && !bullet.Owner.ActiveFlag, 2f));
        post.Transform.Position = new Vector3(0f, -3f, 0f);

        shooter.Target = post.Transform;
        w.Frame();

        Assert.False(bullet.Owner.ActiveFlag);
        // The target is straight below, so the distance left on the level is zero and the bullet
        // ends at the muzzle. The target's height of -3 plays no part.
        Assert.Equal(new Vector3(0f, 1f, 0f), bullet.Transform.Position);
        Assert.Equal(1, range.Shooting.BulletsInPool);
    }

    [Fact]
    public void AnEmptyPool_MeansNoShot_UntilABulletComesBack()
    {
        using var w = new TestWorld();
        var range = new Range(poolSize: 2);
        var post = new SceneObject("post");
        post.Transform.Position = new Vector3(0f, 0f, 6f);
        w.Frame();

        // Three requests meet two bullets. The third is dropped and not kept for later, as the
        // empty range after the wait shows.
        for (var i = 0; i < 3; i++)
        {
            range.Shooting.ShootAtTarget(post.Transform);
        }

        Assert.Equal(2, range.InFlight);
        Assert.Equal(0, range.Shooting.BulletsInPool);
        w.Seconds(1.5f);
        Assert.Equal(0, range.InFlight);
        Assert.Equal(2, range.Shooting.BulletsInPool);
        range.Shooting.ShootAtTarget(post.Transform);
        Assert.Equal(1, range.InFlight);
    }

    [Fact]
    public void FreeFireMode_IgnoresAimedRequests()
    {
        using var w = new TestWorld();
        var range = new Range(freeFire: true);
        w.Frame();

        // The controls are not held either, so a bullet in flight could come from this request
        // alone.
        range.Shooting.ShootAtTarget(new SceneObject("post").Transform);

        Assert.Equal(0, range.InFlight);
    }

    [Theory]
    [InlineData(ToolsType.gun, "GunTip", 12f, 0.5f, 10f)]
    [InlineData(ToolsType.rifle, "RifleTip", 18f, 0.25f, 6f)]
    [InlineData(ToolsType.cramp, "GunTip", 1f, 2f, 3f)]
    public void TakingAWeapon_SetsItsMuzzle_AndItsSettingsWhenItHasAny(ToolsType tool, string muzzle, float speed, float interval, float damage)
    {
        using var w = new TestWorld();
        var range = new Range();
        w.Frame();
        // The arguments are speed, damage and interval, in that order. The cramp has no settings
        // of its own, so its row expects these values to remain, while gun and rifle replace them.
        range.Shooting.ChangeShootConfig(1f, 3f, 2f);

        range.Shooting.ChanegGunType(tool);

        Assert.Equal(muzzle, range.Shooting.CurrentGunTip!.Owner.Name);
        Assert.Equal(speed, range.Shooting.bulletSpeed);
        Assert.Equal(interval, range.Shooting.timeBetweenShots);
        Assert.Equal(damage, range.Shooting.bulletDamage);
    }

    [Fact]
    public void TheInventorysToolChange_PutsTheRifleMuzzleAndSettingsInForce()
    {
        using var w = new TestWorld();
        var range = new Range();
        w.Frame();

        // Goes through the inventory instead of calling the controller, to prove that a change of
        // tool reaches it.
        range.Scene.Inventory.ChangeTool(ToolsType.rifle);

        Assert.Same(range.Shooting.rifleTip, range.Shooting.CurrentGunTip);
        Assert.Equal(ShootingSettings.Rifle.bulletDamage, range.Shooting.bulletDamage);
    }

    [Fact]
    public void AGunPickupsAnimationEnd_HandsItsSettingsToTheShooting()
    {
        using var w = new TestWorld();
        var range = new Range();
        var pickup = Templates.Clone(GunPickupTemplates.Rifle()).Get<GunConfig>()!;
        // Differs from the 18 in the controller's own rifle settings, so the value checked below
        // must have come from this pickup.
        pickup.bulletSpeed = 30f;
        w.Frame();

        pickup.AnimEnd();

        Assert.Equal(30f, range.Shooting.bulletSpeed);
        Assert.Equal(pickup.bulletDamage, range.Shooting.bulletDamage);
        Assert.Equal(pickup.timeBetweenShots, range.Shooting.timeBetweenShots);
        Assert.Equal(GameLayers.Gun, pickup.Owner.Layer);
    }

    [Fact]
    public void AStraightBullet_HitsTheFirstCreatureInItsWay_Once_AndGoesBackToThePool()
    {
        using var w = new TestWorld();
        var range = new Range(freeFire: true);
        var near = Target(new Vector3(0f, 0f, 4f));
        var far = Target(new Vector3(0f, 0f, 8f));
        w.Frame();
        Scripted.PressPointer(new Vector2(10f, 10f));
        w.Frame();
        // Held for a single frame, the pointer gives one shot, and the loss of 10 below can be put
        // down to one bullet.
        Scripted.ReleasePointer();

        w.Seconds(1.5f);

        Assert.Equal(EnemyTemplate.Health - 10, near.playerHealth!.CurrentHealth);
        Assert.Equal(EnemyTemplate.Health, far.playerHealth!.CurrentHealth);
        Assert.Equal(10, range.Shooting.BulletsInPool);
        // Being hit starts the chase even though the creature's own frames are switched off.
        Assert.True(near.IsChasing);
    }

    [Fact]
    public void ABulletTouchingTwoCreatures_DamagesBoth_AndIsReturnedOnce()
    {
        using var w = new TestWorld();
        var range = new Range();
        // The two stand half a unit to either side of the bullet's path, close enough for it to
        // touch both where it lands.
        var left = Target(new Vector3(-0.5f, 0f, 5f));
        var right = Target(new Vector3(0.5f, 0f, 5f));
        var post = new SceneObject("post");
        post.Transform.Position = new Vector3(0f, 0f, 5f);
        w.Frame();

        range.Shooting.ShootAtTarget(post.Transform);
        w.Seconds(1f);

        Assert.Equal(EnemyTemplate.Health - 10, left.playerHealth!.CurrentHealth);
        Assert.Equal(EnemyTemplate.Health - 10, right.playerHealth!.CurrentHealth);
        // Returning the bullet once for each creature would leave 11 in the pool.
        Assert.Equal(10, range.Shooting.BulletsInPool);
        Assert.Equal(10, range.Bullets.Count);
    }

    [Fact]
    public void ACreatureMadeOfTwoColliders_TakesOneBulletOnce()
    {
        using var w = new TestWorld();
        var range = new Range();
        var enemy = Target(new Vector3(0f, 0f, 5f));
        // A second collider around the same body gives the bullet two contacts with one creature.
        // Damage counted by contact would take 20.
        var second = enemy.Owner.Add<SphereCollider>();
        second.Radius = 0.5f;
        second.Center = new Vector3(0f, 1f, 0f);
        w.Frame();

        range.Shooting.ShootAtTarget(enemy.Transform);
        w.Seconds(1f);

        Assert.Equal(EnemyTemplate.Health - 10, enemy.playerHealth!.CurrentHealth);
    }

    [Fact]
    public void ABulletThatExpiresWhereACreatureStands_StillHitsIt_AndIsReturnedOnce()
    {
        using var w = new TestWorld();
        var range = new Range(freeFire: true);
        range.Shooting.bulletLifespan = 0.5f;
        // 0.5 s at 10 m/s: the bullet ends its flight 5 m out, inside this creature's front.
        var enemy = Target(new Vector3(0f, 0f, 5.6f));
        w.Frame();
        // The interval of 100 s rules out a second shot during the test.
        range.Shooting.ChangeShootConfig(10f, 10f, 100f);
        Scripted.PressPointer(new Vector2(10f, 10f));
        w.Frame();
        Scripted.ReleasePointer();

        w.Seconds(1f);

        Assert.Equal(EnemyTemplate.Health - 10, enemy.playerHealth!.CurrentHealth);
        Assert.Equal(10, range.Shooting.BulletsInPool);
    }

    [Fact]
    public void AStraightBullet_FliesAtMostItsSpeedTimesItsLifespan()
    {
        using var w = new TestWorld();
        var range = new Range(freeFire: true);
        // The creature stands past the ten units the bullet can fly, so its full health confirms
        // the limit.
        var beyond = Target(new Vector3(0f, 0f, 12.6f));
        w.Frame();
        range.Shooting.ChangeShootConfig(5f, 10f, 100f);
        Scripted.PressPointer(new Vector2(10f, 10f));
        w.Frame();
        Scripted.ReleasePointer();

        var bullet = range.Bullets.Single(b => b.Owner.ActiveFlag);
        var furthest = 0f;
        for (var i = 0; i < 180; i++)
        {
            w.Frame();
            furthest = Math.Max(furthest, bullet.Transform.Position.Z);
        }

        // 5 units a second for 2 s make 10. The extra 0.2 covers a frame or two of about 0.08
        // each.
        Assert.True(furthest < 10.2f, furthest.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(EnemyTemplate.Health, beyond.playerHealth!.CurrentHealth);
        Assert.Equal(10, range.Shooting.BulletsInPool);
    }

    [Fact]
    public void ABulletHittingACollectable_HitsItThroughTheAstronautsDetection()
    {
        using var w = new TestWorld();
        var rig = new AstronautScene(tool: ToolsType.gun);
        rig.Inventory.detectCollision = rig.Detect;
        var shooting = CombatContent.BuildShootingController();
        CombatContent.ArmAstronaut(shooting, rig.Input);
        // Aimed requests are ignored in free fire, so it is turned off before the shot.
        shooting.shootAllTheTime = false;
        var tree = AstronautScene.Thing("tree", GameLayers.Collectable, new Vector3(6f, 1.5f, 2f), size: 1f).Add<Collactable>();
        // Strong enough that one hit does not use the tree up before its hits are counted.
        tree.collactableStreinght = 100;
        w.Frame();

        shooting.ShootAtTarget(tree.Transform);
        Assert.True(w.Until(() => tree.HitAmount > 0, 2f));
        // A few more frames give a second hit from the same bullet the chance to show.
        w.Frames(5);

        Assert.Equal(1, tree.HitAmount);
        Assert.Equal(shooting.bulletPoolSize, shooting.BulletsInPool);
    }

    [Fact]
    public void AHomingBulletWhoseTargetIsGone_FliesOnStraight_AndExpires()
    {
        using var w = new TestWorld();
        var range = new Range();
        var post = new SceneObject("post");
        // Far enough away that the bullet is still flying when its target is removed after two
        // frames.
        post.Transform.Position = new Vector3(0f, 0f, 30f);
        w.Frame();
        range.Shooting.ShootAtTarget(post.Transform);
        var bullet = range.Bullets.Single(b => b.Owner.ActiveFlag);
        w.Frames(2);
        Assert.True(bullet.Owner.ActiveFlag);

        SceneObject.Destroy(post);
        w.Frame();
        var at = bullet.Transform.Position;
        w.Frame();
        Assert.True(bullet.Transform.Position.Z > at.Z);

        // With no target left to reach, the lifespan of two seconds has to bring the bullet back.
        Assert.True(w.Until(() => !bullet.Owner.ActiveFlag, 2.5f));
        Assert.Equal(10, range.Shooting.BulletsInPool);
    }
}
