/*
 * Checks how PlayerInputController turns the stick into a direction, a player state and a walk
 * speed, and how it looks for ground after a level change. Each test builds an AstronautScene in a
 * TestWorld, usually over a piece of ground, then sets the stick or calls the controller and
 * advances frames. The ground tests watch two values together: startCheck, a latch that is true
 * once ground has been found, and the capsule's IsTrigger, which turns false at that moment.
 * Timing matters there, because a level change clears the latch only after a delay.
 */
using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Player;
using Hexanaut.Game.Resources;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Player;

public sealed class PlayerInputControllerTests
{
    public static TheoryData<float, bool, ToolsType, PlayerStates, float> StateRules => new()
    {
        // Stick held: moving at full walk speed, whatever else holds.
        { 0.6f, false, ToolsType.cramp, PlayerStates.moving, 1f },
        { 0.6f, true, ToolsType.gun, PlayerStates.moving, 1f },
        // Stick released: idle...
        { 0f, false, ToolsType.cramp, PlayerStates.idle, 0f },
        { 0f, false, ToolsType.rifle, PlayerStates.idle, 0f },
        { 0f, true, ToolsType.cramp, PlayerStates.idle, 0f },
        // ...except while chased with a gun or the rifle: the stance stays as it was (moving, 1).
        { 0f, true, ToolsType.gun, PlayerStates.moving, 1f },
        { 0f, true, ToolsType.rifle, PlayerStates.moving, 1f },
    };

    [Theory]
    [MemberData(nameof(StateRules))]
    public void EachFrame_TheStickSetsTheStateAndWalkSpeed(float stick, bool chased, ToolsType tool, PlayerStates state,
        float walkSpeed)
    {
        using var w = new TestWorld();
        AstronautParts.Ground(top: 1f);
        var rig = new AstronautScene(tool: tool);
        // Walking first makes the state moving before the case begins. Without it, a stance that
        // stays as it was could not be told from one newly set.
        rig.Stick(0f, 1f);
        w.Frames(3);
        Assert.Equal(PlayerStates.moving, rig.Input.playerState);

        var enemy = new SceneObject("enemy").Transform;
        rig.Walk.SetChaseState(chased, enemy);
        rig.Stick(stick, 0f);
        w.Frame();

        Assert.Equal(state, rig.Input.playerState);
        // The speed does not scale with the stick: 0.6 gives the full 1.
        Assert.Equal(walkSpeed, rig.Machine.GetNumber("WalkSpeed"));
        // The direction does follow the stick, unscaled, and the earlier forward push is gone. It
        // is zero even in the chased rows where the state stays moving.
        Assert.Equal(new Vector3(stick, 0f, 0f), rig.Input.moveDir);
    }

    [Fact]
    public void WhenThePlayLeavesStarted_TheLastDirectionKeepsTheAstronautWalking()
    {
        using var w = new TestWorld();
        AstronautParts.Ground(top: 1f);
        var rig = new AstronautScene();
        rig.Stick(1f, 0f);
        // Past the game manager's own delayed start, which would start the play again.
        w.Seconds(0.6f);

        rig.Game.GameOver();
        // The stick is released after the play has ended, so the release is not read and the
        // direction from before stays in force.
        rig.Stick(0f, 0f);
        var before = rig.Body.Position;
        w.Seconds(0.5f);

        Assert.Equal(Vector3.UnitX, rig.Input.moveDir);
        Assert.Equal(PlayerStates.moving, rig.Input.playerState);
        // More than 1 unit in half a second shows that the body really moves, not just that the
        // state says so.
        Assert.True(rig.Body.Position.X - before.X > 1f, $"walked from {before} to {rig.Body.Position}");
    }

    [Fact]
    public void BeforeTheGameStarts_TheStickIsNotRead()
    {
        using var w = new TestWorld();
        AstronautParts.Ground(top: 1f);
        var rig = new AstronautScene(state: GameState.NotStarted);
        rig.Stick(1f, 0f);
        w.Seconds(0.3f);

        Assert.Equal(Vector3.Zero, rig.Input.moveDir);
        Assert.Equal(PlayerStates.idle, rig.Input.playerState);
        Assert.Equal(0f, rig.Body.Position.X, 3);
    }

    [Fact]
    public void AfterALevelChange_TheGroundIsCheckedOnceAfterATenthOfASecond()
    {
        using var w = new TestWorld();
        // The ground needs a Hexagon, because the unlocked tile is one of the signs that the check
        // found it.
        var tile = AstronautParts.Ground(top: 1f).Owner.Add<Hexagon>();
        var rig = new AstronautScene(state: GameState.NotStarted);
        w.Frame();
        Assert.True(rig.Capsule.IsTrigger);

        rig.Input.OnLevelChange(new LevelConfig(), true);
        // The two waits straddle the delay of 0.1: nothing has happened after 0.08, and everything
        // has after 0.12.
        w.Seconds(0.08f);
        Assert.True(rig.Capsule.IsTrigger);
        Assert.False(tile.isUnlocked);

        w.Seconds(0.04f);
        Assert.False(rig.Capsule.IsTrigger);
        Assert.True(rig.Input.startCheck);
        Assert.True(tile.isUnlocked);

        // Once ground has been found the frames stop checking: nothing makes the capsule solid again.
        rig.Capsule.IsTrigger = true;
        w.Seconds(0.5f);
        Assert.True(rig.Capsule.IsTrigger);
    }

    [Fact]
    public void WithoutGroundUnderTheAstronaut_TheFramesKeepCheckingUntilThereIsSome()
    {
        using var w = new TestWorld();
        var rig = new AstronautScene(state: GameState.NotStarted);
        w.Frame();
        rig.Input.OnLevelChange(new LevelConfig(), false);
        // Well past the delay the latch is still down, since it is set only when ground is found,
        // and the capsule stays a trigger.
        w.Seconds(0.5f);
        Assert.False(rig.Input.startCheck);
        Assert.True(rig.Capsule.IsTrigger);

        var tile = AstronautParts.Ground(top: 1f).Owner.Add<Hexagon>();
        // No new level change is needed: the check repeated by the frames picks up the new ground
        // by itself.
        w.Frames(2);

        Assert.True(rig.Input.startCheck);
        Assert.False(rig.Capsule.IsTrigger);
        Assert.True(tile.isUnlocked);
    }

    [Fact]
    public void TwoLevelChangesInATenthOfASecond_EachClearsTheLatchOnce()
    {
        using var w = new TestWorld();
        AstronautParts.Ground(top: 1f);
        var rig = new AstronautScene(state: GameState.NotStarted);
        w.Frame();

        rig.Input.OnLevelChange(new LevelConfig(), true);
        w.Seconds(0.05f);
        // Comes 0.05 after the first call, while that one is still waiting. The second call
        // neither cancels nor replaces it, so two clears are due, about 0.05 apart.
        rig.Input.OnLevelChange(new LevelConfig(), false);

        var clears = 0;
        var latched = rig.Input.startCheck;
        // Counts the frames where the latch falls from true to false. To reach 2 it must rise
        // again between the clears, which the ground under the astronaut allows. The loop starts
        // before the first clear is due and runs past the second.
        for (var i = 0; i < 30; i++)
        {
            w.Frame();
            if (latched && !rig.Input.startCheck)
            {
                clears++;
            }

            latched = rig.Input.startCheck;
        }

        Assert.Equal(2, clears);
        Assert.True(rig.Input.startCheck);
    }

    [Fact]
    public void ABlowOnNothing_IsIgnored_ABlowOnSomething_SetsInteractingAndCanHit()
    {
        using var w = new TestWorld();
        var rig = new AstronautScene();
        w.Frame();
        // Puts CanHit at false first, so that the checks below show what StartHittingPickable
        // itself does.
        rig.Anim.HittingAnimationState(false);

        rig.Input.StartHittingPickable(null);
        Assert.Equal(PlayerStates.idle, rig.Input.playerState);
        Assert.False(rig.Machine.GetFlag("CanHit"));

        // A bare object is enough: only null is turned away, and no component is needed on the
        // thing being hit.
        rig.Input.StartHittingPickable(new SceneObject("tree"));
        Assert.Equal(PlayerStates.interacting, rig.Input.playerState);
        Assert.True(rig.Machine.GetFlag("CanHit"));
    }
}
