/*
 * Runs creatures through simulated time and checks when they start, notice the astronaut, chase,
 * attack, wander, change speed and die. A test opens a TestWorld before it creates anything else,
 * places the astronaut and its creatures through CombatScene, and then advances the world by
 * frames or seconds, sixty frames making one second. What a creature announces is read from the
 * lists in Channels, which start recording when Channels is made and are often cleared just before
 * the stretch under test. Waits of 0.55 to 0.6 seconds recur because a creature does nothing for
 * its first half second.
 */
using System.Numerics;
using Hexanaut.Content.Combat;
using Hexanaut.Game.Combat;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Rendering;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Combat;

public sealed class EnemyAITests
{
    [Fact]
    public void ACreature_WaitsHalfASecond_ThenWalksFromWhereItStands_AndTellsEveryFrameThatItDoesNotChase()
    {
        using var w = new TestWorld();
        // The creature looks along +z, so an astronaut at z -10 is behind it and no chase can
        // disturb the walk.
        _ = new CombatScene(astronautAt: new Vector3(0f, 0f, -10f));
        var enemy = CombatScene.Enemy(new Vector3(2f, 0f, 3f));
        using var channels = new CombatScene.Channels();

        // The two waits stand on either side of the half second: nothing may have started at 0.45
        // s, and everything must have started at 0.55 s.
        w.Seconds(0.45f);
        Assert.False(enemy.HasStarted);
        Assert.Empty(channels.Chases);

        w.Seconds(0.1f);
        Assert.True(enemy.HasStarted);
        Assert.Equal(new Vector3(2f, 0f, 3f), enemy.StartPosition);
        Assert.Equal(MovementType.Walk, enemy.CurrentMovementType);
        // The Walking number is 0 during a walk and 1 during a chase, as the chase channel test
        // checks for the other side.
        Assert.Equal(0f, enemy.animator!.GetNumber(EnemyAnimations.Walking));

        // Counting from here makes the rule exact: ten frames must add ten announcements, so a
        // creature that skipped a frame or spoke twice in one would fail.
        var before = channels.Chases.Count;
        w.Frames(10);
        Assert.Equal(before + 10, channels.Chases.Count);
        Assert.All(channels.Chases, Assert.Null);
        Assert.Equal(enemy.CurrentSpeed, enemy.animator.GetNumber(EnemyAnimations.MoveSpeed));
        Assert.False(enemy.IsChasing);
    }

    /// <summary>
    /// The first row is the plain sighting, and each refusal changes one thing about it: the angle,
    /// the tree or the distance. The 40 and 50 degree rows enclose the edge of the view on one
    /// side, and distances 5 and 9 enclose its reach.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, false, true)]
    [InlineData(5f, 40f, false, true)]
    [InlineData(5f, 50f, false, false)]
    [InlineData(5f, 180f, false, false)]
    [InlineData(5f, 0f, true, false)]
    [InlineData(9f, 0f, false, false)]
    public void ACreatureSeesTheAstronaut_OnlyInFront_InClearView_AndWithinReach(float distance, float degreesOff, bool treeBetween, bool sees)
    {
        using var w = new TestWorld();
        _ = new CombatScene(astronautAt: CombatScene.Ahead(distance, degreesOff));
        if (treeBetween)
        {
            // The block stands halfway along the line of sight, at z 2.5 for a distance of 5.
            // Being on the Collectable layer, it shows that things on that layer hide the
            // astronaut.
            CombatScene.Block(GameLayers.Collectable, new Vector3(0f, 0.7f, distance / 2f), new Vector3(1f, 2f, 0.4f));
        }

        // No ground to walk on: the creature stands and looks along +z.
        var enemy = CombatScene.Enemy(Vector3.Zero);
        // One second covers the half second of waiting and several looks after it, so a false
        // result means not seen rather than not yet looked.
        w.Seconds(1f);

        Assert.Equal(sees, enemy.IsChasing);
    }

    [Fact]
    public void Creatures_LookForTheAstronautAFewTimesASecond_EachOnFramesOfItsOwn()
    {
        using var w = new TestWorld();
        var scene = new CombatScene(astronautAt: new Vector3(0f, 0f, -6f));
        // The second creature is 1.3 to the side, so the later astronaut at z 5 is about 15
        // degrees off its view, well inside the 40 degrees that still count as seen.
        EnemyAI[] creatures = [CombatScene.Enemy(Vector3.Zero), CombatScene.Enemy(new Vector3(1.3f, 0f, 0f))];
        w.Seconds(1f);
        Assert.All(creatures, c => Assert.False(c.IsChasing));

        // The astronaut steps in front of both: each notices it within a fifth of a second, not both on one frame.
        scene.AstronautBody.Position = new Vector3(0f, 0f, 5f);
        // Zero stands for not noticed yet, which is why frames are counted from 1. A creature that
        // never notices keeps its 0 and fails the range check below.
        var noticedOn = new int[creatures.Length];
        for (var frame = 1; frame <= 30; frame++)
        {
            w.Frames(1);
            for (var i = 0; i < creatures.Length; i++)
            {
                // The first frame is kept and later ones are ignored, because IsChasing stays true
                // after the sighting.
                if (noticedOn[i] == 0 && creatures[i].IsChasing)
                {
                    noticedOn[i] = frame;
                }
            }
        }

        // A fifth of a second is 12 frames, and one more is allowed for where the move falls
        // between two looks. The frames must also differ, or both creatures would do their looking
        // at the same moment.
        Assert.All(noticedOn, f => Assert.InRange(f, 1, 13));
        Assert.NotEqual(noticedOn[0], noticedOn[1]);
    }

    /// <summary>
    /// Health loses the damage with its fraction cut off, not rounded: 9.9 takes 9 and 12.5 takes
    /// 12. The number on screen keeps the fraction.
    /// </summary>
    [Theory]
    [InlineData(9.9f, 9, "9.9")]
    [InlineData(10f, 10, "10")]
    [InlineData(12.5f, 12, "12.5")]
    public void AHitFromBehind_StartsTheChase_TakesTheWholePoints_AndShowsBloodAndTheExactDamage(float damage, int taken, string shown)
    {
        using var w = new TestWorld();
        var scene = new CombatScene(astronautAt: new Vector3(0f, 0f, -3f));
        var enemy = CombatScene.Enemy(Vector3.Zero);
        // The start wait is over and the astronaut behind is still unseen, so the chase checked
        // below can come from the hit alone.
        w.Seconds(0.6f);
        Assert.False(enemy.IsChasing);

        enemy.DidGetHit(damage);

        // No frame runs between the hit and these checks, so chase, health, blood and number must
        // all be in place when DidGetHit returns.
        Assert.True(enemy.IsChasing);
        Assert.Equal(EnemyTemplate.Health - taken, enemy.playerHealth!.CurrentHealth);
        Assert.Equal(1, scene.BloodPlaying());
        Assert.Equal(["-" + shown], scene.DamageTexts());
    }

    [Fact]
    public void TheChaseChannel_CarriesTheChaser_WhileItRuns_AndEmptyOnceItIsCloseEnoughToAttack()
    {
        using var w = new TestWorld();
        var scene = new CombatScene(astronautAt: new Vector3(0f, 0f, 4f));
        var enemy = CombatScene.WalkingStraight(Vector3.Zero);
        using var channels = new CombatScene.Channels();
        w.Seconds(0.6f);
        Assert.True(enemy.IsChasing);

        // The list still holds what was announced before the chase began. Emptying it lets five
        // frames be compared with exactly five entries.
        channels.Chases.Clear();
        w.Frames(5);
        Assert.Equal(Enumerable.Repeat<Transform?>(enemy.Transform, 5), channels.Chases);
        Assert.Equal(MovementType.Run, enemy.CurrentMovementType);
        Assert.Equal(1f, enemy.animator!.GetNumber(EnemyAnimations.Walking));

        // The astronaut steps up to the creature: it stands (speed 0 at once) and the channel says nobody chases.
        scene.AstronautBody.Position = enemy.Transform.Position + new Vector3(0f, 0f, 0.5f);
        channels.Chases.Clear();
        w.Frames(5);
        Assert.Equal(Enumerable.Repeat<Transform?>(null, 5), channels.Chases);
        Assert.Equal(MovementType.Idle, enemy.CurrentMovementType);
    }

    [Fact]
    public void AnAstronautStandingWithinReach_TakesTheFirstAttackAtOnce_ThenOneEveryIntervalAndABit()
    {
        using var w = new TestWorld();
        var scene = new CombatScene(astronautAt: new Vector3(0f, 0f, 0.8f));
        var enemy = CombatScene.Enemy(Vector3.Zero);
        // The fraction is cut from attacks too: 9.9 is announced as 9, so four attacks take 36
        // points and leave the astronaut 64.
        enemy.attackDamage = 9.9f;
        using var channels = new CombatScene.Channels();

        // After the half second and one frame the creature already chases but has not struck. The
        // first attack belongs to the very next frame, without an interval before it.
        w.Seconds(0.5f + (1f / 60f));
        Assert.True(enemy.IsChasing);
        Assert.Empty(channels.Attacks);

        w.Frame();
        Assert.Single(channels.Attacks);
        // With a little over 2 s between attacks, 7 s after the first one hold three more, at
        // about 2, 4 and 6 s. A fifth would come after about 8 s.
        w.Seconds(7f);

        Assert.Equal(4, channels.Attacks.Count);
        Assert.All(channels.Attacks, a => Assert.Equal(9, a.Damage));
        // Each attack is paired with the one after it, so four attacks give three gaps. A gap may
        // pass 2 s by less than a frame and a half, since an attack has to wait for a frame.
        var gaps = channels.Attacks.Zip(channels.Attacks.Skip(1), (a, b) => b.Time - a.Time).ToArray();
        Assert.All(gaps, g => Assert.True(g > 2f && g < 2f + (1.5f / 60f), g.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // The astronaut's health took every attack; the creature's own, switched off in its template, took none.
        Assert.Equal(100 - (4 * 9), scene.Health.CurrentHealth);
        // The attack is announced to every listening health, so the creature's own would lose
        // points as well if it were enabled.
        Assert.Equal(EnemyTemplate.Health, enemy.playerHealth!.CurrentHealth);
    }

    [Fact]
    public void AChaseThatLeadsTooFarAway_EndsWithANewGoalAroundTheStart()
    {
        using var w = new TestWorld();
        var scene = new CombatScene(astronautAt: new Vector3(0f, 0f, 4f));
        var enemy = CombatScene.Enemy(Vector3.Zero);
        w.Seconds(0.6f);
        Assert.True(enemy.IsChasing);

        // The limit is one and a half times chaseDistance. Half a unit inside it the chase must
        // survive three frames, and half a unit outside it must end within one.
        scene.AstronautBody.Position = new Vector3(0f, 0f, (enemy.chaseDistance * 1.5f) - 0.5f);
        w.Frames(3);
        Assert.True(enemy.IsChasing);

        scene.AstronautBody.Position = new Vector3(0f, 0f, (enemy.chaseDistance * 1.5f) + 0.5f);
        w.Frame();
        Assert.False(enemy.IsChasing);
        // The new goal is drawn in the frame that ends the chase and is measured from
        // StartPosition, not from where the chase led. The change to walking follows one frame
        // later.
        Assert.InRange(Vector3.Distance(enemy.RandomDestination, enemy.StartPosition), 0f, enemy.movementRadius);
        w.Frame();
        Assert.Equal(MovementType.Walk, enemy.CurrentMovementType);
    }

    [Fact]
    public void EveryWanderingGoal_LiesInTheWanderingArea_AndAtLeastAThirdOfItsRadiusAway()
    {
        using var w = new TestWorld();
        // Out of sight, yet near enough that the creature thinks every frame.
        _ = new CombatScene(astronautAt: new Vector3(0f, 0f, -12f));
        // Off any surface the agent reports it has stopped, so the creature draws a new goal every frame.
        var enemy = CombatScene.Enemy(new Vector3(1f, 0f, 1f));
        // Set before the first frame, so that goals drawn from the start on use this radius.
        enemy.movementRadius = 10f;
        w.Seconds(0.6f);

        var goals = new HashSet<Vector3>();
        for (var i = 0; i < 200; i++)
        {
            w.Frame();
            goals.Add(enemy.RandomDestination);
        }

        // The set drops repeated goals, so more than 150 out of 200 proves that fresh ones are
        // drawn and that the checks below cover a wide sample.
        Assert.True(goals.Count > 150);
        Assert.All(goals, g =>
        {
            // The area is a circle on the ground around the start at (1, 1), so height is left out
            // here. It is checked on its own below: a goal keeps the creature's own height.
            Assert.InRange(Vector2.Distance(new Vector2(g.X, g.Z), new Vector2(1f, 1f)), 0f, 10f);
            Assert.True(Vector3.Distance(g, enemy.Transform.Position) >= 3f, $"{g} is too near");
            Assert.Equal(enemy.Transform.Position.Y, g.Y);
        });
    }

    [Fact]
    public void SpeedChanges_RampOverTheirDuration_StandingStopsAtOnce_AndTheSameTypeAgainChangesNothing()
    {
        using var w = new TestWorld();
        var enemy = CombatScene.WalkingStraight(Vector3.Zero);
        // Only the ramps write the speed here: the creature's own frames stay out of it.
        enemy.Enabled = false;
        // With one second per ramp the expected speeds are easy to read: half a second after
        // standing still, the speed is half of runSpeed, give or take 0.1.
        enemy.speedChangeDuration = 1f;
        enemy.ChangeMovementType(MovementType.Idle);
        Assert.Equal(0f, enemy.CurrentSpeed);

        enemy.ChangeMovementType(MovementType.Run);
        // Asking for a run leaves the speed untouched at first; the frames that follow raise it.
        Assert.Equal(0f, enemy.CurrentSpeed);
        w.Seconds(0.5f);
        Assert.InRange(enemy.CurrentSpeed, (enemy.runSpeed * 0.5f) - 0.1f, (enemy.runSpeed * 0.5f) + 0.1f);
        // Asking for the same type halfway must not start over. A new ramp from half speed would
        // have reached about 0.8 of runSpeed after 0.6 s, while the first one is finished after
        // 1.1 s.
        enemy.ChangeMovementType(MovementType.Run);
        w.Seconds(0.6f);
        Assert.Equal(enemy.runSpeed, enemy.CurrentSpeed);

        // Run → walk → run inside a second: two ramps run side by side; the later one has the last word.
        enemy.ChangeMovementType(MovementType.Walk);
        w.Seconds(0.3f);
        enemy.ChangeMovementType(MovementType.Run);
        // Both ramps are past their second by now. If the older walk ramp could still write after
        // the newer one, the speed would not end at runSpeed.
        w.Seconds(1.05f);
        Assert.Equal(enemy.runSpeed, enemy.CurrentSpeed);
    }

    [Fact]
    public void QuickChangesBetweenWalkingAndRunning_MakeNoGarbage_AndStillRamp()
    {
        using var w = new TestWorld();
        var enemy = CombatScene.WalkingStraight(Vector3.Zero);
        enemy.Enabled = false;
        enemy.speedChangeDuration = 0.5f;
        // Six frames are 0.1 s of a 0.5 s ramp, so each change comes while earlier ramps are still
        // under way. That is the case in which new ramps pile up.
        void RunThenWalk()
        {
            enemy.ChangeMovementType(MovementType.Run);
            w.Frames(6);
            enemy.ChangeMovementType(MovementType.Walk);
            w.Frames(6);
        }

        // One unmeasured round pays for what is set up on first use, so the measurement sees the
        // repeated work alone.
        RunThenWalk();
        // The counter adds up the bytes allocated on this thread and does not fall when garbage is
        // collected. Anything allocated by the world's frames in the loop counts as well, so the
        // stretch between the two readings must stay free of it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            RunThenWalk();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // The last change to walking has had 0.1 s of its 0.5 s, so the speed must lie strictly
        // between the two. This shows that the ramps really ran and were not skipped to save
        // memory.
        Assert.InRange(enemy.CurrentSpeed, enemy.walkSpeed + 0.01f, enemy.runSpeed - 0.01f);
        w.Seconds(0.6f);
        Assert.Equal(enemy.walkSpeed, enemy.CurrentSpeed);
    }

    [Fact]
    public void WithoutANavigationAgent_TheCreatureTurnsTowardItsGoalAndWalksStraight()
    {
        using var w = new TestWorld();
        _ = new CombatScene(astronautAt: new Vector3(6f, 0f, 0f));
        var enemy = CombatScene.WalkingStraight(Vector3.Zero);
        // The astronaut at +x is 90 degrees off the +z direction the creature looks along, so the
        // view is widened for it to be noticed.
        enemy.viewAngle = 180f;
        w.Seconds(0.55f);
        Assert.True(enemy.IsChasing);

        w.Seconds(2f);

        Assert.True(enemy.Transform.Position.X > 1f, enemy.Transform.Position.ToString());
        // A dot product above 0.7 means the creature faces within about 45 degrees of the
        // astronaut's side, having begun at 90 degrees.
        Assert.True(Vector3.Dot(enemy.Transform.Forward, new Vector3(1f, 0f, 0f)) > 0.7f);
    }

    [Fact]
    public void WithANavigationAgent_TheCreatureRunsToTheAstronaut_AndAttacksWhenItArrives()
    {
        using var w = new TestWorld();
        // The ground is laid before the creature is made, so the agent has a surface to walk on.
        // Without one it reports that it has stopped.
        CombatScene.Ground();
        var scene = new CombatScene(astronautAt: new Vector3(0f, 0f, 5f));
        var enemy = CombatScene.Enemy(Vector3.Zero);
        using var channels = new CombatScene.Channels();

        // Until gives true as soon as the condition holds and false when the time runs out.
        // Stopping at the first attack is what makes one attack's 10 points the exact loss below.
        Assert.True(w.Until(() => channels.Attacks.Count > 0, 6f));

        Assert.InRange(Vector3.Distance(enemy.Transform.Position, scene.AstronautBody.Position), 0f, enemy.attackDistance);
        Assert.Contains(enemy.Transform, channels.Chases);
        Assert.Equal(100 - 10, scene.Health.CurrentHealth);
    }

    [Fact]
    public void AFarCreature_WalksAndAnimatesEveryFourthFrame_AtItsSpeed_AndEveryFrameOnceTheAstronautComesNear()
    {
        using var w = new TestWorld();
        CombatScene.Ground(size: 90f);
        var scene = new CombatScene(astronautAt: new Vector3(0f, 0f, -35f));
        var enemy = CombatScene.Enemy(Vector3.Zero);
        using var channels = new CombatScene.Channels();
        w.Seconds(2f);

        (int Moves, float Walked, float Played) Watch(int frames)
        {
            // Counts the frames in which the creature moved, and adds up the length of its path
            // and the time its animation advanced.
            var (moves, walked) = (0, 0f);
            var played = enemy.animator!.StateTime;
            for (var i = 0; i < frames; i++)
            {
                var before = enemy.Transform.Position;
                w.Frame();
                var step = Vector3.Distance(before, enemy.Transform.Position);
                moves += step > 0f ? 1 : 0;
                walked += step;
            }

            return (moves, walked, enemy.animator.StateTime - played);
        }

        channels.Chases.Clear();
        var far = Watch(60);
        // Every fourth of 60 frames makes 15 moves, and one either way allows for where the count
        // begins.
        Assert.InRange(far.Moves, 14, 16);
        // Over one second the path must match walkSpeed, just as it must for the near creature
        // below. A step therefore covers the time of the skipped frames; otherwise the far
        // creature would get about a quarter of the way.
        Assert.InRange(far.Walked, 0.6f * enemy.walkSpeed, 1.05f * enemy.walkSpeed);
        // The walk plays on by the whole second, and nobody is chased on any frame.
        Assert.Equal(1f, far.Played, 1);
        // Thinking on every fourth frame does not thin out the channel: there is still one empty
        // announcement per frame.
        Assert.Equal(60, channels.Chases.Count);
        Assert.All(channels.Chases, Assert.Null);

        scene.AstronautBody.Position = enemy.Transform.Position + new Vector3(0f, 0f, -12f);
        // One frame passes before counting, so that the creature can notice the new distance and
        // leave its slower rhythm.
        w.Frame();
        var near = Watch(60);
        Assert.InRange(near.Moves, 55, 60);
        Assert.InRange(near.Walked, 0.6f * enemy.walkSpeed, 1.05f * enemy.walkSpeed);
    }

    [Fact]
    public void AFarCreatureInTheCamerasView_WalksEveryFrame()
    {
        using var w = new TestWorld();
        CombatScene.Ground(size: 90f);
        _ = new CombatScene(astronautAt: new Vector3(0f, 0f, -35f));
        var camera = new SceneObject("camera") { Tag = ViewCamera.MainTag }.Add<ViewCamera>();
        // From 12 up and 12 back, a pitch of 45 degrees aims the camera straight at the origin,
        // where the creature begins its walk.
        camera.Transform.SetPose(new Vector3(0f, 12f, -12f), MathX.FromEuler(new Vector3(45f, 0f, 0f)));
        var enemy = CombatScene.Enemy(Vector3.Zero);
        w.Seconds(2f);

        var moves = 0;
        for (var i = 0; i < 30; i++)
        {
            var before = enemy.Transform.Position;
            w.Frame();
            moves += enemy.Transform.Position != before ? 1 : 0;
        }

        // The astronaut is as far off as in the test above, so being in view is what brings
        // movement on nearly all 30 frames.
        Assert.InRange(moves, 28, 30);

        // Turned away, the camera no longer sees it: it walks on its own turns.
        camera.Transform.SetPose(new Vector3(0f, 12f, -12f), MathX.FromEuler(new Vector3(45f, 180f, 0f)));
        moves = 0;
        for (var i = 0; i < 30; i++)
        {
            var before = enemy.Transform.Position;
            w.Frame();
            moves += enemy.Transform.Position != before ? 1 : 0;
        }

        // Every fourth of 30 frames gives 7 or 8 moves, with one more allowed on either side.
        Assert.InRange(moves, 6, 9);
    }

    [Fact]
    public void ACreatureKilledFarAway_PlaysItsDeathFrameByFrame()
    {
        using var w = new TestWorld();
        CombatScene.Ground(size: 90f);
        _ = new CombatScene(astronautAt: new Vector3(0f, 0f, -35f));
        var enemy = CombatScene.Enemy(Vector3.Zero);
        w.Seconds(2f);

        enemy.DidGetHit(1000f);
        // The creature was on its slower rhythm when it was hit, yet one frame must be enough to
        // enter the Death state.
        w.Frame();
        Assert.Equal("Death", enemy.animator!.CurrentStateName);
        for (var i = 0; i < 5; i++)
        {
            var played = enemy.animator.StateTime;
            w.Frame();
            // The time has to grow on each single frame. An animation advanced every fourth frame
            // would stand still on the three between.
            Assert.True(enemy.animator.StateTime > played, $"frame {i}: the death stood still");
        }
    }

    [Fact]
    public void ACreatureKilledOnTheRun_StaysWhereItFell()
    {
        using var w = new TestWorld();
        CombatScene.Ground();
        _ = new CombatScene(astronautAt: new Vector3(0f, 0f, 7f));
        var enemy = CombatScene.Enemy(Vector3.Zero);
        // Waiting until z 2 makes sure the creature is under way when it is killed; a speed left
        // in its agent would carry it on past the 0.05 allowed below.
        Assert.True(w.Until(() => enemy.Transform.Position.Z > 2f, 4f));

        enemy.DidGetHit(1000f);
        var fell = enemy.Transform.Position;
        w.Seconds(1f);

        Assert.True(Vector3.Distance(fell, enemy.Transform.Position) < 0.05f, enemy.Transform.Position.ToString());
    }

    [Fact]
    public void ADyingCreature_FallsOnce_IgnoresFurtherHits_AndIsGoneFourSecondsLater()
    {
        using var w = new TestWorld();
        var scene = new CombatScene(astronautAt: new Vector3(0f, 0f, 3f));
        var enemy = CombatScene.Enemy(Vector3.Zero);
        using var channels = new CombatScene.Channels();
        w.Seconds(0.6f);

        // This leaves one point of health, so the next hit of 1 tests the exact edge: alive at 1,
        // dead at 0.
        enemy.DidGetHit(EnemyTemplate.Health - 1);
        Assert.False(enemy.IsDead);
        channels.Chases.Clear();
        enemy.DidGetHit(1f);

        Assert.True(enemy.IsDead);
        Assert.False(enemy.IsChasing);
        // Dying announces once, and at once, that nobody is chased. The same check a second later
        // proves that the dead creature says nothing more.
        Assert.Equal([null], channels.Chases);
        enemy.DidGetHit(100f);
        // The two hits that counted made two bursts. The hit after death must add none.
        Assert.Equal(2, scene.BloodPlaying());

        w.Seconds(1f);
        Assert.Equal([null], channels.Chases);
        Assert.True(enemy.animator!.IsInState("Death"));
        // The checks fall 3.9 and 4.1 s after the death, on both sides of the four seconds after
        // which the creature is removed.
        w.Seconds(2.9f);
        Assert.True(enemy.IsSet());
        w.Seconds(0.2f);
        Assert.False(enemy.IsSet());
        Assert.Empty(channels.Attacks);
    }

    [Fact]
    public void AfterOneCreatureDies_TheOthersStillChaseAndHurtTheAstronaut()
    {
        using var w = new TestWorld();
        var scene = new CombatScene(astronautAt: new Vector3(0f, 0f, 0.8f));
        // The walker keeps the latest word from the chase channel in isBeingChased and
        // enemyTransform, which is how this test sees who chases.
        var walk = AstronautParts.Walker(new Vector3(0f, 0f, 0.8f));
        var doomed = CombatScene.Enemy(new Vector3(5f, 0f, 0f));
        var biter = CombatScene.Enemy(Vector3.Zero);
        w.Seconds(0.55f);
        doomed.DidGetHit(1000f);
        Assert.True(doomed.IsDead);

        w.Seconds(2.5f);

        Assert.True(scene.Health.CurrentHealth < 100);
        Assert.True(biter.IsChasing);
        // The biter stands within reach, so it says every frame that nobody runs after the astronaut.
        Assert.False(walk.isBeingChased);
        // At 4 units the astronaut is out of reach again, so the biter must run and name itself.
        // An empty announcement from the dead creature could wipe that out.
        scene.AstronautBody.Position = new Vector3(0f, 0f, 4f);
        w.Frame();
        Assert.True(walk.isBeingChased);
        Assert.Same(biter.Transform, walk.enemyTransform);
    }

    /// <summary>
    /// The last creature dies while it runs after the astronaut: no creature is left to say that nobody chases, so its
    /// own last word must end the chase, or a gun in hand would go on firing at where it fell.
    /// </summary>
    [Fact]
    public void TheOnlyChaserDyingMidChase_EndsTheChase()
    {
        using var w = new TestWorld();
        var scene = new CombatScene(astronautAt: new Vector3(0f, 0f, 4f));
        var walk = AstronautParts.Walker(new Vector3(0f, 0f, 4f));
        var chaser = CombatScene.Enemy(Vector3.Zero);
        Assert.True(w.Until(() => walk.isBeingChased, 2f));

        chaser.DidGetHit(1000f);
        w.Seconds(1f);

        Assert.True(chaser.IsDead);
        Assert.False(walk.isBeingChased);
        Assert.Null(walk.enemyTransform);
    }

    [Fact]
    public void AnAstronautThatIsGone_EndsTheChase()
    {
        using var w = new TestWorld();
        var scene = new CombatScene(astronautAt: new Vector3(0f, 0f, 3f));
        var enemy = CombatScene.Enemy(Vector3.Zero);
        w.Seconds(0.6f);
        Assert.True(enemy.IsChasing);

        SceneObject.Destroy(scene.Astronaut.Owner);
        // One frame may end the chase and the next set the walk, as happens when a chase leads too
        // far.
        w.Frames(2);

        Assert.False(enemy.IsChasing);
        Assert.Equal(MovementType.Walk, enemy.CurrentMovementType);
    }
}
