/*
 * Builds small physics scenes, runs them for a set time and checks where the bodies end up, how
 * fast they move and what the world reports about them. Every test opens a fresh world with
 * PhysicsParts.NewWorld before it places parts, because the parts and PhysicsParts.World are
 * reached statically and not through the returned handle. Time passes only in Frame, Frames and
 * Seconds, so forces, moves and changed settings show in the simulation after the next of these
 * calls. The expected numbers rest on one step of 0.02 s per frame, y pointing up and gravity near
 * 9.8. Most floors and tiles have their top face at y = 0.5, so a shape reaching 0.5 below its
 * centre rests at y = 1.
 */
using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Rendering;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Physics;

public sealed class BodyTests
{
    /// <summary>
    /// The half height is the distance from the shape's centre to its lowest point when upright, so
    /// the sphere and the box must rest at y = 1 and the capsule at y = 1.5.
    /// </summary>
    [Theory]
    [InlineData("sphere", 0.5f)]
    [InlineData("box", 0.5f)]
    [InlineData("capsule", 1f)]
    public void BodyDroppedOnAHexagonalTile_ComesToRestOnItsTop(string kind, float halfHeight)
    {
        using var w = PhysicsParts.NewWorld();
        PhysicsParts.Hexagon("tile", Vector3.Zero);
        var dropped = PhysicsParts.OfKind(kind, new Vector3(0.2f, 3f, -0.1f));
        var body = dropped.WithBody(gravity: true);
        // A capsule free to tip could end lying on its side, with its centre only a radius above
        // the tile, and the expected 1.5 would not hold.
        body.LockRotation = kind == "capsule";

        w.Seconds(4f);

        // The tile's top face is at y = 0.5.
        Assert.Equal(0.5f + halfHeight, dropped.Transform.Position.Y, tolerance: 0.03f);
        // Being at the right height is not enough: a body passing through it would still have
        // speed. The world's listing is the failure message, so a failed run shows what was in the
        // scene.
        Assert.True(body.Velocity.Length() < 0.05f, PhysicsParts.World.Describe());
        Assert.InRange(dropped.Transform.Position.X, -0.8f, 0.8f);
        Assert.Equal(body.Position, dropped.Transform.Position);
    }

    /// <summary>
    /// The floor's top is at y = 0, so the lower box already stands at 0.5 and the upper one drops
    /// from 2.5 to 1.5. Had the boxes ignored each other, both would end at 0.5.
    /// </summary>
    [Fact]
    public void DynamicBodies_StackInsteadOfPassingThroughEachOther()
    {
        using var w = PhysicsParts.NewWorld();
        PhysicsParts.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var lower = PhysicsParts.Box("lower", new Vector3(0, 0.5f, 0));
        lower.WithBody(gravity: true);
        var upper = PhysicsParts.Box("upper", new Vector3(0, 2.5f, 0));
        upper.WithBody(gravity: true);

        w.Seconds(3f);

        Assert.Equal(0.5f, lower.Transform.Position.Y, tolerance: 0.05f);
        Assert.Equal(1.5f, upper.Transform.Position.Y, tolerance: 0.05f);
    }

    /// <summary>
    /// Only the second row has a solid floor on a layer that meets the ball's, so only there must
    /// the ball land. The third row shows that the layer setting alone is enough to let it through.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void FallingBody_PassesOnlyThroughTriggersAndLayersThatDoNotCollide(bool floorIsTrigger, bool layersCollide)
    {
        using var w = PhysicsParts.NewWorld();
        var floor = PhysicsParts.Box("floor", Vector3.Zero, new Vector3(4, 1, 4), GameLayers.Ground);
        floor.IsTrigger = floorIsTrigger;
        PhysicsParts.World.SetLayersCollide(GameLayers.Ground, GameLayers.Player, layersCollide);
        var ball = PhysicsParts.Sphere("ball", new Vector3(0, 2, 0), layer: GameLayers.Player);
        ball.WithBody(gravity: true);

        w.Seconds(1.5f);

        // A ball that lands rests at y = 1, while one that falls for 1.5 s from y = 2 is near y =
        // -9, so the sign of y tells the two apart.
        var fellThrough = floorIsTrigger || !layersCollide;
        Assert.Equal(fellThrough, ball.Transform.Position.Y < 0f);
    }

    /// <summary>
    /// Pairs in which neither side has a dynamic body can never need solving, so they must not be
    /// counted as possible contacts, however much they overlap. The ball at the end shows that the
    /// count does rise once a body needs it.
    /// </summary>
    [Fact]
    public void OverlappingStaticColliders_KeepNoPossibleContacts_ABodyAmongThemStillLands()
    {
        using var w = PhysicsParts.NewWorld();
        // A row of tiles that overlap their neighbours, and a creature without a body walking across them.
        for (var i = 0; i < 12; i++)
        {
            PhysicsParts.Hexagon($"tile {i}", new Vector3(i * 1.5f, 0f, 0f));
        }

        var walker = PhysicsParts.Capsule("walker", new Vector3(0f, 1.1f, 0f), radius: 0.45f, height: 1.2f);
        for (var i = 0; i < 30; i++)
        {
            // The walker has a collider but no body, so setting its transform is all that moves
            // it. It ends at x = 14.5, well clear of the ball that later lands on the tile at x =
            // 3.
            walker.Transform.Position = new Vector3(i * 0.5f, 1.1f, 0f);
            w.Frame();
        }

        Assert.Equal(0, PhysicsParts.World.PossibleContactCount);

        var ball = PhysicsParts.Sphere("ball", new Vector3(3f, 2f, 0f), layer: GameLayers.Player);
        ball.WithBody(gravity: true);
        w.Seconds(1.5f);

        Assert.Equal(1f, ball.Transform.Position.Y, tolerance: 0.05f);
        Assert.True(PhysicsParts.World.PossibleContactCount > 0);
    }

    /// <summary>
    /// Three frames from rest lower the ball by only about 0.02, so it is still just above its
    /// resting height of 1 when it turns solid. If the switch were missed, it would be several
    /// units below the floor a second later.
    /// </summary>
    [Fact]
    public void TriggerMadeSolidWhileTouching_StartsToCollide()
    {
        using var w = PhysicsParts.NewWorld();
        PhysicsParts.Box("floor", Vector3.Zero, new Vector3(4, 1, 4));
        var ball = PhysicsParts.Sphere("ball", new Vector3(0, 1.05f, 0));
        ball.IsTrigger = true;
        ball.WithBody(gravity: true);
        w.Frames(3);

        ball.IsTrigger = false;
        w.Seconds(1f);

        Assert.Equal(1f, ball.Transform.Position.Y, tolerance: 0.05f);
    }

    /// <summary>
    /// With a push of 2 and a mass of 2, each kind gives its own speed: an impulse is divided by
    /// mass (2 / 2 = 1), a velocity change is taken as it is (2), a continuous force is divided by
    /// mass and spread over the step (2 / 2 × 0.02 = 0.02), and an acceleration is only spread over
    /// the step (2 × 0.02 = 0.04).
    /// </summary>
    [Theory]
    [InlineData(ForceKind.Impulse, 1f)]
    [InlineData(ForceKind.VelocityChange, 2f)]
    [InlineData(ForceKind.Continuous, 0.02f)]
    [InlineData(ForceKind.Acceleration, 0.04f)]
    public void AddForce_ChangesVelocityByKind(ForceKind kind, float expectedSpeed)
    {
        using var w = PhysicsParts.NewWorld();
        var ball = PhysicsParts.Sphere("ball", Vector3.Zero);
        var body = ball.WithBody();
        body.Mass = 2f;
        body.AngularDamping = 0f;
        w.Frame();

        body.AddForce(new Vector3(2, 0, 0), kind);
        w.Frame();

        Assert.Equal(expectedSpeed, body.Velocity.X, tolerance: 1e-4f);
        Assert.Equal(0f, body.Velocity.Y, tolerance: 1e-5f);
    }

    /// <summary>
    /// After one second the speed must be e^-damping: 1, 0.368 and 0.050 for the three rows. The
    /// tolerance leaves room for damping applied step by step; 50 factors of 1 - 0.02 give 0.364,
    /// for example.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(3f)]
    public void LinearDamping_SlowsTheBodyExponentially(float damping)
    {
        using var w = PhysicsParts.NewWorld();
        var body = PhysicsParts.Sphere("ball", Vector3.Zero).WithBody();
        body.LinearDamping = damping;
        body.Velocity = new Vector3(1, 0, 0);

        w.Seconds(1f);

        Assert.Equal(float.Exp(-damping), body.Velocity.X, tolerance: 0.02f);
    }

    [Fact]
    public void Gravity_PullsOnlyBodiesThatUseIt_AndNeverKinematicOnes()
    {
        using var w = PhysicsParts.NewWorld();
        var falling = PhysicsParts.Sphere("falling", new Vector3(0, 10, 0)).WithBody(gravity: true);
        var floating = PhysicsParts.Sphere("floating", new Vector3(5, 10, 0)).WithBody(gravity: false);
        // Gravity is switched on and an upward impulse follows, yet neither may move a kinematic
        // body from y = 10.
        var kinematic = PhysicsParts.Sphere("kinematic", new Vector3(10, 10, 0)).WithBody(kinematic: true, gravity: true);
        kinematic.AddForce(new Vector3(0, 100, 0), ForceKind.Impulse);

        w.Seconds(1f);

        // Half of g·t² after one second, within a step's worth of integration error.
        Assert.Equal(10f - 4.9f, falling.Position.Y, tolerance: 0.15f);
        Assert.Equal(10f, floating.Position.Y, tolerance: 1e-4f);
        Assert.Equal(10f, kinematic.Position.Y, tolerance: 1e-4f);
    }

    /// <summary>
    /// At speed 1 each step covers 0.02, so the third frame runs from 0.04 to 0.06 and the pose
    /// drawn halfway is 0.05. The transform holds the end of the step, not the drawn pose.
    /// </summary>
    [Fact]
    public void PreviousAndCurrentPose_SpanTheLastStep_ForInterpolation()
    {
        using var w = PhysicsParts.NewWorld();
        var body = PhysicsParts.Sphere("ball", Vector3.Zero).WithBody();
        var smoothing = body.Owner.Add<StepInterpolation>();
        body.Velocity = new Vector3(1, 0, 0);

        w.Frames(3);

        Assert.Equal(0.04f, smoothing.PreviousPosition.X, tolerance: 1e-4f);
        Assert.Equal(0.06f, smoothing.CurrentPosition.X, tolerance: 1e-4f);
        Assert.Equal(0.05f, smoothing.DrawPose(0.5f).Position.X, tolerance: 1e-4f);
        Assert.Equal(body.CurrentPosition, body.Transform.Position);
    }

    [Fact]
    public void MovingTheTransform_TeleportsADynamicBody_KeepingItsVelocity()
    {
        using var w = PhysicsParts.NewWorld();
        var ball = PhysicsParts.Sphere("ball", Vector3.Zero);
        var body = ball.WithBody();
        var smoothing = ball.Owner.Add<StepInterpolation>();
        body.Velocity = new Vector3(0, 0, 1);
        w.Frame();

        // The first frame took the ball to z = 0.02; this puts it back to z = 0 as well as moving
        // it along x.
        ball.Transform.Position = new Vector3(5, 0, 0);
        // Asked before any further step, the query must already see the collider at its new place.
        Assert.Equal([ball], PhysicsQueries.CollidersInSphere(new Vector3(5, 0, 0.02f), 0.1f));
        w.Frame();

        // One more step at the kept speed of 1 along z gives exactly 0.02. A teleport that cleared
        // the velocity would leave z at 0.
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0.02f), body.Position) < 1e-5f, $"at {body.Position}");
        Assert.Equal(body.Position, ball.Transform.Position);
        // A teleport is not drawn as motion.
        Assert.Equal(5f, smoothing.PreviousPosition.X, tolerance: 1e-5f);
    }

    [Fact]
    public void KinematicPlatformMovedByTheGame_LiftsTheBodyResting_OnIt()
    {
        using var w = PhysicsParts.NewWorld();
        var platform = PhysicsParts.Box("platform", Vector3.Zero, new Vector3(4, 1, 4));
        platform.WithBody(kinematic: true);
        var crate = PhysicsParts.Box("crate", new Vector3(0, 1f, 0));
        crate.WithBody(gravity: true);

        // Long enough for the crate to fall asleep on the platform.
        w.Seconds(4f);
        // The crate must really be asleep here, or the lift below would not show that a moving
        // platform wakes what rests on it.
        Assert.False(crate.AttachedBody!.Native!.IsActive);
        var restingY = crate.Transform.Position.Y;

        // The target is summed apart from the transform, so the exact comparison at the end would
        // reveal any drift the simulation wrote back to the platform.
        var target = platform.Transform.Position;
        for (var i = 0; i < 50; i++)
        {
            target += new Vector3(0, 0.02f, 0);
            platform.Transform.Position = target;
            w.Frame();
        }

        w.Seconds(0.5f);
        // The game's pose stands exactly; the crate rode up with the platform.
        Assert.Equal(target, platform.Transform.Position);
        Assert.Equal(1f, target.Y, tolerance: 1e-4f);
        Assert.Equal(restingY + 1f, crate.Transform.Position.Y, tolerance: 0.05f);
    }

    /// <summary>
    /// The second capsule is the control: the same spin of 3 radians per second for 0.2 s must turn
    /// it, which shows that the lock is what holds the first one still.
    /// </summary>
    [Fact]
    public void LockedRotation_KeepsTheBodyUpright()
    {
        using var w = PhysicsParts.NewWorld();
        var body = PhysicsParts.Capsule("astronaut", Vector3.Zero).WithBody();
        body.LockRotation = true;
        w.Frame();
        body.AngularVelocity = new Vector3(3, 0, 0);
        var spun = PhysicsParts.Capsule("spun", new Vector3(5, 0, 0)).WithBody();
        spun.AngularVelocity = new Vector3(3, 0, 0);

        w.Frames(10);

        Assert.Equal(Quaternion.Identity, body.Rotation);
        Assert.NotEqual(Quaternion.Identity, spun.Rotation);
    }

    [Fact]
    public void BodyAddedAfterItsCollider_CarriesIt_AndReleasesItWhenDisabled()
    {
        using var w = PhysicsParts.NewWorld();
        var ball = PhysicsParts.Sphere("ball", new Vector3(0, 5, 0));
        Assert.Null(ball.AttachedBody);

        var body = ball.WithBody(gravity: true);
        Assert.Same(body, ball.AttachedBody);
        Assert.Equal([ball], body.AttachedColliders);
        w.Seconds(0.5f);
        Assert.True(ball.Transform.Position.Y < 4f);

        // Disabling the body gives up its collider but does not remove it: the ball stops exactly
        // where it is and queries still find it there.
        body.Enabled = false;
        var y = ball.Transform.Position.Y;
        w.Seconds(0.5f);
        Assert.Null(ball.AttachedBody);
        Assert.Equal(y, ball.Transform.Position.Y);
        Assert.Equal([ball], PhysicsQueries.CollidersInSphere(new Vector3(0, y, 0), 0.1f));
    }

    [Theory]
    [InlineData("velocity")]
    [InlineData("impulse")]
    [InlineData("force")]
    public void BodyAsleepOnTheGround_WakesWhenPushed(string push)
    {
        using var w = PhysicsParts.NewWorld();
        PhysicsParts.Box("floor", Vector3.Zero, new Vector3(10, 1, 10));
        var crate = PhysicsParts.Box("crate", new Vector3(0, 1f, 0));
        var body = crate.WithBody(gravity: true);
        w.Seconds(4f);

        switch (push)
        {
            case "velocity": body.Velocity = new Vector3(3, 0, 0); break;
            case "impulse": body.AddForce(new Vector3(3, 0, 0), ForceKind.Impulse); break;
            default:
                // Here the push is renewed before each of ten steps, while the other two cases
                // push once and must wake the crate by that alone.
                for (var i = 0; i < 10; i++)
                {
                    body.AddForce(new Vector3(300, 0, 0));
                    w.Frame();
                }

                break;
        }

        w.Seconds(0.5f);
        Assert.True(crate.Transform.Position.X > 0.3f, $"crate at {crate.Transform.Position}");
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("velocity")]
    [InlineData("dynamic")]
    public void KinematicBodyLongAtRest_MovesAgainWhenTheGameMovesOrChangesIt(string change)
    {
        using var w = PhysicsParts.NewWorld();
        var marker = PhysicsParts.Sphere("marker", Vector3.Zero, 0.3f);
        var body = marker.WithBody(kinematic: true);
        w.Seconds(3f);

        switch (change)
        {
            case "moved": marker.Transform.Position = new Vector3(1, 0, 0); break;
            case "velocity": body.Velocity = new Vector3(2, 0, 0); break;
            default:
                body.IsKinematic = false;
                body.UseGravity = true;
                break;
        }

        // Half a second is enough to tell: a speed of 2 covers about 1, and a fall from rest about
        // 1.2. The moved marker is at x = 1 from the start.
        w.Seconds(0.5f);
        // Where the simulation has the body, not only its transform.
        var at = body.CurrentPosition;
        Assert.True(change == "dynamic" ? at.Y < -0.5f : at.X > 0.9f, $"{change}: at {at}");
    }

    /// <summary>
    /// Colliders without a dynamic body among them must cost nothing per step, even where they
    /// touch or overlap. The ball dropped afterwards proves that the idle level still collides.
    /// </summary>
    [Fact]
    public void LevelOfCollidersAtRest_LeavesTheLibraryNothingToDoEachStep_TillADynamicBodyComes()
    {
        using var w = PhysicsParts.NewWorld();
        for (var x = 0; x < 8; x++)
        {
            for (var z = 0; z < 8; z++)
            {
                // Touching tiles, a trigger on each and a kinematic marker in it: what a level is made of.
                var at = new Vector3(x * 1.7f, 0f, z * 1.7f);
                PhysicsParts.Hexagon($"tile {x} {z}", at);
                PhysicsParts.Box($"station {x} {z}", at + new Vector3(0.8f, 0.5f, 0f), new Vector3(0.6f, 1f, 0.6f)).IsTrigger = true;
                // The marker comes made, as a clone of its template does: kinematic from the start.
                var marker = new SceneObject($"marker {x} {z}");
                // The marker stays inactive while it is put together, so its body is already
                // kinematic when it enters the world. Activated earlier, it would first count as
                // dynamic.
                marker.SetActiveFlag(false);
                marker.Add<SphereCollider>().Place(at).IsTrigger = true;
                marker.Add<Body>().IsKinematic = true;
                marker.SetActiveFlag(true);
            }
        }

        w.Seconds(0.2f);
        Assert.Equal((0, 0), PhysicsParts.World.LibraryWorkload);

        var ball = PhysicsParts.Sphere("ball", new Vector3(1.7f * 3, 3f, 1.7f * 3));
        ball.WithBody(gravity: true);
        w.Seconds(3f);
        Assert.Equal(1f, ball.Transform.Position.Y, tolerance: 0.03f);
    }

    /// <summary>
    /// The crate's underside and the floor's top are both at y = 0.5 throughout, so nothing moves
    /// into contact when the body changes kind. The contact must be found all the same, or the
    /// crate would fall through.
    /// </summary>
    [Fact]
    public void KinematicBodyMadeDynamic_WhereItTouchesTheFloor_RestsOnIt()
    {
        using var w = PhysicsParts.NewWorld();
        PhysicsParts.Box("floor", Vector3.Zero, new Vector3(10, 1, 10));
        var holder = new SceneObject("crate");
        holder.SetActiveFlag(false);
        var crate = holder.Add<BoxCollider>().Place(new Vector3(0, 1f, 0));
        var body = holder.Add<Body>();
        body.IsKinematic = true;
        holder.SetActiveFlag(true);
        w.Seconds(1f);

        body.IsKinematic = false;
        body.UseGravity = true;
        w.Seconds(2f);
        Assert.Equal(1f, crate.Transform.Position.Y, tolerance: 0.05f);
    }

    /// <summary>
    /// Unlike the kinematic platform, this tile has no body, and only its transform is moved. The
    /// sleeping crate must still wake and ride up from y = 1 to y = 2, as 50 frames of 0.02 make 1.
    /// </summary>
    [Fact]
    public void TileRisingUnderASleepingBody_LiftsIt()
    {
        using var w = PhysicsParts.NewWorld();
        var tile = PhysicsParts.Hexagon("tile", Vector3.Zero);
        var crate = PhysicsParts.Box("crate", new Vector3(0, 1.5f, 0));
        crate.WithBody(gravity: true);
        w.Seconds(4f);
        Assert.False(crate.AttachedBody!.Native!.IsActive);

        for (var i = 0; i < 50; i++)
        {
            tile.Transform.Position += new Vector3(0, 0.02f, 0);
            w.Frame();
        }

        w.Seconds(0.5f);
        Assert.Equal(2f, crate.Transform.Position.Y, tolerance: 0.05f);
    }

    [Fact]
    public void DisposingTheEngine_ReleasesThePhysicsWorld()
    {
        // There is no using here, because disposing is the act under test.
        var w = PhysicsParts.NewWorld();
        PhysicsParts.Box("box", Vector3.Zero);
        PhysicsParts.Sphere("ball", new Vector3(0, 3, 0)).WithBody(gravity: true);
        w.Frames(3);
        // Taken before disposal, so that the same world can be questioned afterwards. Its queries
        // must then answer with nothing found instead of failing.
        var world = PhysicsParts.World;

        w.Dispose();

        Assert.True(world.IsDisposed);
        Assert.Empty(world.Colliders);
        Assert.Empty(world.Bodies);
        Assert.Empty(world.CollidersInSphere(Vector3.Zero, 5f));
        Assert.False(world.CastRay(new Vector3(0, 5, 0), PhysicsParts.Down, out _));
    }

    [Fact]
    public void ClonedBodies_CarryTheirOwnColliders_AndKeepTheirTuning()
    {
        using var w = PhysicsParts.NewWorld();
        PhysicsParts.Box("floor", Vector3.Zero, new Vector3(20, 1, 20));
        var template = Templates.Create("crate");
        template.Add<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        // Gravity is not set, yet the clones are expected to fall, so the test also relies on a
        // new body being dynamic and using gravity.
        var tuned = template.Add<Body>();
        tuned.Mass = 3f;
        tuned.LockRotation = true;

        var a = Templates.Clone(template, new Vector3(-2, 2, 0), Quaternion.Identity).Get<Body>()!;
        var b = Templates.Clone(template, new Vector3(2, 2, 0), Quaternion.Identity).Get<Body>()!;
        w.Seconds(2f);

        // Only the two clones count: the floor has no body, and the template's own body stays out
        // of the world.
        Assert.Equal(2, PhysicsParts.World.Bodies.Count);
        Assert.NotSame(a.AttachedColliders[0], b.AttachedColliders[0]);
        Assert.All([a, b], body =>
        {
            Assert.Equal(3f, body.Mass);
            // The floor's top at 0.5 plus half of the 0.5 box gives 0.75.
            Assert.Equal(0.75f, body.Position.Y, tolerance: 0.03f);
        });
        Assert.False(template.Get<Body>()!.IsInWorld);
    }

    [Fact]
    public void Listing_NamesEveryColliderAndBody()
    {
        using var w = PhysicsParts.NewWorld();
        PhysicsParts.Hexagon("tile", Vector3.Zero);
        var zone = PhysicsParts.Box("zone", new Vector3(3, 0, 0));
        zone.IsTrigger = true;
        PhysicsParts.Sphere("ball", new Vector3(0, 3, 0)).WithBody();

        var world = PhysicsParts.World;
        var listing = world.Describe();

        Assert.Equal(3, world.Colliders.Count);
        Assert.Single(world.Bodies);
        // The twelve points are the six corners of the hexagon at top and bottom. These checks
        // match the listing's exact wording, so a change to that text must be made here too.
        Assert.Contains("collider convex 12 points on 'tile' layer 9 static", listing, StringComparison.Ordinal);
        Assert.Contains("trigger box", listing, StringComparison.Ordinal);
        Assert.Contains("dynamic body on 'ball'", listing, StringComparison.Ordinal);
    }
}
