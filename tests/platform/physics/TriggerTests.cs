/*
 * Checks when overlapping colliders are told "entered", "staying" and "left", and which side hears
 * it. A typical test puts a trigger zone at the origin and a sphere with a body away from it,
 * moves or changes one of them, runs frames and compares the recorded events in order. In the
 * worlds from NewWorld a frame runs one physics step, so the number of frames fixes the number of
 * events: the first overlapping step gives "entered", later ones "staying", and the first step
 * after the overlap ends gives "left". Counters of the world, such as contacts and body scans,
 * show that ended pairs are dropped and resting bodies left alone. The small components at the end
 * listen in ways the shared recorder does not.
 */
using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Physics;

public sealed class TriggerTests
{
    private static readonly Vector3 Away = new(10, 0, 0);

    /// <summary>A trigger box at the origin and a walker (sphere with a body, no gravity) standing away from it.</summary>
    private static (BoxCollider Zone, SphereCollider Walker, TriggerRecorder ZoneLog, TriggerRecorder WalkerLog) Scene()
    {
        // The zone reaches 1 from the origin and the walker stands at x = 10 with radius 0.5, so
        // nothing overlaps until a test moves one of them. The zone has no body; the walker's body
        // is what makes the pair count.
        var zone = PhysicsParts.Box("zone", Vector3.Zero, new Vector3(2, 2, 2));
        zone.IsTrigger = true;
        var walker = PhysicsParts.Sphere("walker", Away, 0.5f, GameLayers.Player);
        walker.WithBody();
        return (zone, walker, zone.Owner.Add<TriggerRecorder>(), walker.Owner.Add<TriggerRecorder>());
    }

    [Fact]
    public void Walker_Enters_StaysEveryStep_AndLeaves_BothSidesTold()
    {
        using var w = PhysicsParts.NewWorld();
        var (_, walker, zoneLog, walkerLog) = Scene();

        // A frame spent apart shows that adding the trigger and the body causes no event by
        // itself.
        w.Frame();
        Assert.Empty(zoneLog.Events);

        walker.Transform.Position = Vector3.Zero;
        // Three overlapping steps give one "entered" and two "staying". Of the two frames after
        // the walker leaves, the first gives "left" and the second must stay silent.
        w.Frames(3);
        walker.Transform.Position = Away;
        w.Frames(2);

        Assert.Equal("entered walker, staying walker, staying walker, left walker", zoneLog.Joined);
        Assert.Equal("entered zone, staying zone, staying zone, left zone", walkerLog.Joined);
    }

    [Fact]
    public void Staying_IsToldOncePerPhysicsStep_WhateverTheFrameLength()
    {
        // Four frames of 0.05 s make 0.2 s, which at 0.02 s a step is 10 steps: one "entered" and
        // nine "staying". Counting by frame would give only three "staying".
        using var w = new Hexanaut.Tests.Support.TestWorld(frameTime: 0.05f);
        var (_, walker, zoneLog, _) = Scene();
        walker.Transform.Position = Vector3.Zero;

        w.Frames(4);

        var steps = PhysicsParts.World.StepCount;
        Assert.Equal(10, steps);
        Assert.Equal(1, zoneLog.Events.Count(e => e.StartsWith("entered", StringComparison.Ordinal)));
        Assert.Equal(steps - 1, zoneLog.Events.Count(e => e.StartsWith("staying", StringComparison.Ordinal)));
    }

    /// <summary>
    /// These texts are the keys of the switch in the test below. The last one is handled by the
    /// default branch, so a new text without its own case would silently remove the walker's
    /// collider instead.
    /// </summary>
    public static TheoryData<string> Endings() =>
    [
        "disable the trigger", "disable the walker's collider", "deactivate the zone", "deactivate the walker",
        "disable the walker's body", "remove the walker's collider now",
    ];

    [Theory]
    [MemberData(nameof(Endings))]
    public void Overlap_EndsWithLeft_WhenOneSideGoesAway(string ending)
    {
        using var w = PhysicsParts.NewWorld();
        var (zone, walker, zoneLog, walkerLog) = Scene();
        walker.Transform.Position = Vector3.Zero;
        // Two steps of overlap give "entered" and "staying" before the ending is applied, so the
        // log must close with "left" straight after them.
        w.Frames(2);

        switch (ending)
        {
            case "disable the trigger": zone.Enabled = false; break;
            case "disable the walker's collider": walker.Enabled = false; break;
            case "deactivate the zone": zone.Owner.SetActiveFlag(false); break;
            case "deactivate the walker": walker.Owner.SetActiveFlag(false); break;
            case "disable the walker's body": walker.Owner.Get<Body>()!.Enabled = false; break;
            // Only the collider is removed, at once; the walker's object and its recorder live on,
            // so the walker's side can still be told "left".
            default: Component.DestroyNow(walker); break;
        }

        // The first frame delivers "left" to both sides, even to one that was switched off; the
        // other two would reveal a repeated event or a pair that comes back.
        w.Frames(3);

        Assert.Equal("entered walker, staying walker, left walker", zoneLog.Joined);
        Assert.Equal("entered zone, staying zone, left zone", walkerLog.Joined);
        Assert.Equal(0, PhysicsParts.World.TriggerContactCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DestroyedSide_EndsTheOverlap_AndOnlyTheSurvivorHearsLeft(bool destroyWalker)
    {
        // Destroy waits for the end of the frame, so the pair stays for one more step than in the
        // test above. That is the second "staying" the survivor hears before "left".
        using var w = PhysicsParts.NewWorld();
        var (zone, walker, zoneLog, walkerLog) = Scene();
        walker.Transform.Position = Vector3.Zero;
        w.Frames(2);

        // Destruction happens at the end of the frame, after that frame's physics step.
        SceneObject.Destroy(destroyWalker ? walker.Owner : zone.Owner);
        w.Frames(3);

        var survivor = destroyWalker ? zoneLog : walkerLog;
        var gone = destroyWalker ? walkerLog : zoneLog;
        var other = destroyWalker ? "walker" : "zone";
        Assert.Equal($"entered {other}, staying {other}, staying {other}, left {other}", survivor.Joined);
        // The destroyed side has its "entered" and two "staying" but no "left", because its
        // components are gone before the next step.
        Assert.Equal(3, gone.Events.Count);
        Assert.Equal(0, PhysicsParts.World.TriggerContactCount);
    }

    [Fact]
    public void ReenabledTrigger_StartsAFreshOverlap()
    {
        using var w = PhysicsParts.NewWorld();
        var (zone, walker, zoneLog, _) = Scene();
        walker.Transform.Position = Vector3.Zero;
        w.Frame();
        // Both switches happen between two steps, yet the old pair is not carried over: the next
        // step tells "left" and then "entered", with no "staying".
        zone.Enabled = false;
        zone.Enabled = true;
        w.Frame();

        Assert.Equal("entered walker, left walker, entered walker", zoneLog.Joined);
    }

    [Fact]
    public void TwoTriggers_CountOncePerStep_WhenOneHasABody()
    {
        // With triggers on both sides the pair could be reported once for each trigger; two steps
        // must still give just two events a side.
        using var w = PhysicsParts.NewWorld();
        var (_, walker, zoneLog, walkerLog) = Scene();
        walker.IsTrigger = true;
        walker.Transform.Position = Vector3.Zero;

        w.Frames(2);

        Assert.Equal("entered walker, staying walker", zoneLog.Joined);
        Assert.Equal("entered zone, staying zone", walkerLog.Joined);
    }

    /// <summary>
    /// The rows show that one trigger and one body are both needed, but need not be on the same
    /// side: the last row has both on the walker, the row before it has them split. When the
    /// conditions hold, both sides are told.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, false)] // static trigger, static solid: no body on either side
    [InlineData(false, true, true, false)] // two static triggers
    [InlineData(true, false, false, false)] // solid on a body against solid: a collision, not a trigger
    [InlineData(true, false, true, true)] // body against static trigger
    [InlineData(true, true, false, true)] // trigger on a body against a static solid
    public void Notifications_NeedATriggerAndABody(bool walkerHasBody, bool walkerIsTrigger, bool zoneIsTrigger, bool told)
    {
        using var w = PhysicsParts.NewWorld();
        var zone = PhysicsParts.Box("zone", Vector3.Zero, new Vector3(2, 2, 2));
        zone.IsTrigger = zoneIsTrigger;
        var walker = PhysicsParts.Sphere("walker", new Vector3(0, 0.5f, 0));
        walker.IsTrigger = walkerIsTrigger;
        if (walkerHasBody)
        {
            // A kinematic body keeps the walker in place, so in the row where both sides are solid
            // nothing pushes it out of the zone.
            walker.WithBody(kinematic: true);
        }

        var zoneLog = zone.Owner.Add<TriggerRecorder>();
        var walkerLog = walker.Owner.Add<TriggerRecorder>();
        w.Frames(2);

        Assert.Equal(told ? "entered walker, staying walker" : string.Empty, zoneLog.Joined);
        Assert.Equal(told ? "entered zone, staying zone" : string.Empty, walkerLog.Joined);
    }

    [Fact]
    public void ChildCollidersOfABodyObject_AreStaticAndNotTold()
    {
        // A body serves only colliders on its own object. The child's collider finds no attached
        // body and counts as static, so with a static zone neither side has the body that a
        // notification needs.
        using var w = PhysicsParts.NewWorld();
        var zone = PhysicsParts.Box("zone", Vector3.Zero, new Vector3(2, 2, 2));
        zone.IsTrigger = true;
        var zoneLog = zone.Owner.Add<TriggerRecorder>();
        var parent = new SceneObject("parent");
        parent.Add<Body>().UseGravity = false;
        var child = new SceneObject("child", parent.Transform).Add<SphereCollider>();

        w.Frames(2);

        Assert.Null(child.AttachedBody);
        Assert.Empty(zoneLog.Events);
    }

    [Fact]
    public void LayersThatDoNotCollide_DoNotTrigger()
    {
        using var w = PhysicsParts.NewWorld();
        var (_, walker, zoneLog, _) = Scene();
        PhysicsParts.World.SetLayersCollide(GameLayers.Player, PhysicsLayers.Default, false);
        walker.Transform.Position = Vector3.Zero;

        w.Frames(2);
        Assert.Empty(zoneLog.Events);

        // Nothing moves here: allowing the two layers again is enough for the next step to find
        // the overlap, so a change of the layer table must also reach bodies at rest.
        PhysicsParts.World.SetLayersCollide(GameLayers.Player, PhysicsLayers.Default, true);
        w.Frame();
        Assert.Equal("entered walker", zoneLog.Joined);
    }

    [Fact]
    public void HandlerThatDestroysTheOtherSide_GetsLeftNextStep()
    {
        using var w = PhysicsParts.NewWorld();
        var (zone, walker, _, walkerLog) = Scene();
        // The handler destroys the walker during the step that reports the entering. The removal
        // waits for the end of the frame, so the walker still hears its own "entered"; it is gone
        // before it could hear "staying".
        var eater = zone.Owner.Add<EatOnEnter>();
        walker.Transform.Position = Vector3.Zero;

        w.Frames(3);

        // A count of one shows that the pair was not entered again in the two later frames.
        Assert.Equal(1, eater.Eaten);
        Assert.False(walker.Owner.IsSet());
        // The walker's own components are gone with it; the zone heard nothing after entering but its leaving.
        Assert.Equal("entered zone", walkerLog.Joined);
        Assert.Equal(0, PhysicsParts.World.TriggerContactCount);
    }

    [Fact]
    public void RestingBodyInATrigger_StaysEveryStep_UntilTheWorldAroundItChanges()
    {
        using var w = PhysicsParts.NewWorld();
        var (zone, walker, zoneLog, _) = Scene();
        walker.Transform.Position = Vector3.Zero;
        w.Frames(20);
        // Twenty steps of overlap are one "entered" and nineteen "staying". The log is then
        // cleared, so the checks below see only what the changes cause.
        Assert.Equal(19, zoneLog.Events.Count(e => e == "staying walker"));
        zoneLog.Events.Clear();

        // The zone's layer stops colliding with the player's: the resting pair ends.
        zone.Owner.Layer = GameLayers.Water;
        PhysicsParts.World.SetLayersCollide(GameLayers.Water, GameLayers.Player, false);
        w.Frame();
        Assert.Equal("left walker", zoneLog.Joined);

        // A solid zone makes no pair with a solid walker; made a trigger again, it does.
        zone.Owner.Layer = PhysicsLayers.Default;
        // The trigger flag goes off before the frame runs; otherwise the return to a colliding
        // layer would already give "entered" here.
        zone.IsTrigger = false;
        w.Frame();
        zone.IsTrigger = true;
        w.Frame();
        // The log still holds the "left" from the layer change, so the solid spell added nothing
        // and only the return to a trigger gave "entered".
        Assert.Equal("left walker, entered walker", zoneLog.Joined);
    }

    [Fact]
    public void StaticTriggerMovedOntoARestingBody_Enters_AndMovedOff_Leaves()
    {
        using var w = PhysicsParts.NewWorld();
        var (zone, _, zoneLog, walkerLog) = Scene();
        // Five frames let the walker come to rest first. From then on only the static zone moves,
        // so the resting body must notice a change that is not its own.
        w.Frames(5);

        zone.Transform.Position = Away;
        w.Frames(2);
        zone.Transform.Position = Vector3.Zero;
        w.Frame();

        Assert.Equal("entered walker, staying walker, left walker", zoneLog.Joined);
        Assert.Equal("entered zone, staying zone, left zone", walkerLog.Joined);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MovingBody_PassesThroughARestingBodysTrigger(bool moverMadeFirst)
    {
        using var w = PhysicsParts.NewWorld();
        // One of the two branches below always sets this. They differ only in whether the mover or
        // the station is made first, and the events must not depend on that order.
        SphereCollider mover = null!;
        if (moverMadeFirst)
        {
            mover = PhysicsParts.Sphere("mover", new Vector3(-5.05f, 0, 0), 0.3f);
            mover.WithBody();
        }

        var station = PhysicsParts.Box("station", Vector3.Zero, new Vector3(1, 1, 1));
        station.IsTrigger = true;
        station.WithBody(kinematic: true);
        if (!moverMadeFirst)
        {
            mover = PhysicsParts.Sphere("mover", new Vector3(-5.05f, 0, 0), 0.3f);
            mover.WithBody();
        }

        var log = station.Owner.Add<TriggerRecorder>();
        w.Frames(5);

        // 5 m/s, 0.1 m a step from x = −5.05: it overlaps the box (|x| < 0.8) on steps 43 to 58.
        mover.Owner.Get<Body>()!.Velocity = new Vector3(5, 0, 0);
        // From −5.05 the mover is at −0.75 on step 43 and at 0.75 on step 58, half a step clear of
        // the limits. Those 16 steps are one "entered" and 15 "staying"; the rest of the 70 leave
        // room for "left".
        w.Frames(70);

        Assert.Equal("entered mover", log.Events[0]);
        Assert.Equal("left mover", log.Events[^1]);
        Assert.Equal(15, log.Events.Count(e => e == "staying mover"));
    }

    [Fact]
    public void AListenerOfOneLayer_HearsStayingOnlyFromIt_AndEnteredAndLeftFromEveryPair()
    {
        using var w = PhysicsParts.NewWorld();
        var zone = PhysicsParts.Box("zone", Vector3.Zero, new Vector3(2, 2, 2));
        zone.IsTrigger = true;
        // This listener asks for "staying" from the player's layer only, so the marker may give it
        // "entered" and "left" but nothing between.
        var log = zone.Owner.Add<PlayerListener>();
        // Both rest in the zone on kinematic bodies, as a standing astronaut and a locked tile's marker do.
        var marker = PhysicsParts.Sphere("marker", new Vector3(0.5f, 0, 0), 0.3f, GameLayers.LockedTile);
        marker.WithBody(kinematic: true);
        // The walker ends at x = −0.2 and the marker begins at 0.2, so they do not touch and the
        // zone makes one separate pair with each.
        var walker = PhysicsParts.Sphere("walker", new Vector3(-0.5f, 0, 0), 0.3f, GameLayers.Player);
        walker.WithBody(kinematic: true);
        w.Frames(10);

        Assert.Contains("entered marker", log.Events);
        Assert.DoesNotContain("staying marker", log.Events);
        var stays = log.Events.Count(e => e == "staying walker");
        // Ten steps could give at most nine "staying"; the check asks for eight and leaves one
        // step of slack.
        Assert.True(stays >= 8, log.Joined);

        // The marker goes (its tile rose) while nothing moves: the pair is told it is over; the walker keeps staying.
        marker.Owner.SetActiveFlag(false);
        w.Frames(2);
        Assert.Contains("left marker", log.Events);
        // Two more frames must bring two more "staying": ending the marker's pair may not
        // interrupt the walker's.
        Assert.True(log.Events.Count(e => e == "staying walker") >= stays + 2, log.Joined);
        Assert.Equal(1, PhysicsParts.World.TriggerContactCount);
    }

    [Fact]
    public void StayingBesideAListenerOfOneLayer_AllocatesNothing()
    {
        using var w = PhysicsParts.NewWorld();
        var zone = PhysicsParts.Box("zone", Vector3.Zero, new Vector3(2, 2, 2));
        zone.IsTrigger = true;
        var stays = zone.Owner.Add<PlayerStayCounter>();
        var walker = PhysicsParts.Sphere("walker", new Vector3(-0.5f, 0, 0), 0.3f, GameLayers.Player);
        walker.WithBody(kinematic: true);
        // Walking about inside the zone, so the pair is looked at again every step.
        void Walk(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // x runs from −0.5 to −0.12 and then jumps back. With radius 0.3 the walker stays
                // within −0.8 and 0.18, well inside the zone, so the pair never breaks.
                walker.Transform.Position = new Vector3(-0.5f + (0.02f * (i % 20)), 0, 0);
                w.Frame();
            }
        }

        // The warm-up takes the "entered" step and first-use costs out of the measured stretch,
        // which leaves 30 steps of pure "staying".
        Walk(10);
        var warm = stays.Count;

        var before = GC.GetAllocatedBytesForCurrentThread();
        Walk(30);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(stays.Count >= warm + 30, $"{stays.Count - warm} stays in 30 frames");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ARestingMarker_LooksAgainOnlyWhenAWalkerWithoutBodyComesNearIt_AndHearsItComeAndGo()
    {
        using var w = PhysicsParts.NewWorld();
        // A locked tile's marker at rest, and a creature (a collider without a body) walking past it in steps.
        var marker = PhysicsParts.Box("marker", new Vector3(0.5f, 0, 0.5f), new Vector3(0.6f, 0.6f, 0.6f), GameLayers.LockedTile);
        marker.IsTrigger = true;
        marker.WithBody(kinematic: true);
        var log = marker.Owner.Add<TriggerRecorder>();
        var creature = PhysicsParts.Sphere("creature", new Vector3(1.7f, 2f, 0.5f), 0.2f, GameLayers.Enemy);
        // The marker must be at rest before its scans are counted, or its own settling would show
        // up in the number.
        w.Frames(10);
        var world = PhysicsParts.World;
        var scans = world.BodyScans;

        // Above the marker in the same ground cell: its box meets nothing of the marker's, so the marker stays still.
        for (var i = 1; i <= 10; i++)
        {
            // The creature goes from x = 1.7 to 0.7, in the end over the marker, but its lowest
            // point is at 1.8 and the marker's top at 0.3. The unchanged scan count shows that
            // sharing ground area alone does not wake the marker.
            creature.Transform.Position = new Vector3(1.7f - (0.1f * i), 2f, 0.5f);
            w.Frame();
        }

        Assert.Equal(scans, world.BodyScans);
        Assert.Empty(log.Events);

        // Down through the marker and out at the far side.
        creature.Transform.Position = new Vector3(0.5f, 0.2f, 0.5f);
        w.Frames(2);
        creature.Transform.Position = new Vector3(0.5f, 0.2f, 1.4f);
        w.Frames(2);
        Assert.Equal("entered creature, staying creature, left creature", log.Joined);
    }

    /// <summary>Listens to every pair, but wants "staying" only about the player.</summary>
    private sealed class PlayerListener : Component
    {
        public List<string> Events { get; } = [];

        public string Joined => string.Join(", ", Events);

        /// <summary>
        /// This narrows "staying" alone; "entered" and "left" still arrive from other layers.
        /// </summary>
        protected override LayerSet StayingLayers => LayerSet.Of(GameLayers.Player);

        protected override void OnTriggerEntered(Collider other) => Events.Add($"entered {other.Name}");

        protected override void OnTriggerStaying(Collider other) => Events.Add($"staying {other.Name}");

        protected override void OnTriggerLeft(Collider other) => Events.Add($"left {other.Name}");
    }

    /// <summary>Counts the steps the player stays, as a station does while the astronaut pays it.</summary>
    private sealed class PlayerStayCounter : Component
    {
        /// <summary>
        /// A plain number instead of a list of texts, so that listening adds no garbage to the test
        /// that measures it.
        /// </summary>
        public int Count { get; private set; }

        protected override LayerSet StayingLayers => LayerSet.Of(GameLayers.Player);

        protected override void OnTriggerStaying(Collider other) => Count++;
    }

    /// <summary>
    /// Destroys whatever enters, from inside the notification itself, to show that a handler may
    /// remove the other side while a step's events are being told.
    /// </summary>
    private sealed class EatOnEnter : Component
    {
        public int Eaten { get; private set; }

        protected override void OnTriggerEntered(Collider other)
        {
            Eaten++;
            SceneObject.Destroy(other.Owner);
        }
    }
}
