/*
 * Drives the templated astronaut end to end over a grid of cloned, unlocked tiles and checks
 * walking, stopping and chopping. Each test makes a TestWorld first, then calls TileField, whose
 * return value is the point the AstronautScene is placed on. Stick input goes in through the
 * scene, frames are run, and the results are read from the body's transform, the animation state
 * machine and the tree's HitAmount.
 */
using System.Numerics;
using Hexanaut.Content.Player;
using Hexanaut.Content.World;
using Hexanaut.Game.Resources;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Tests.Support;
using Xunit;
using static Hexanaut.Tests.Game.Player.SurfaceProbeTests;

namespace Hexanaut.Tests.Game.Player;

/// <summary>The astronaut from its template, steered by the joystick over a field of hexagonal tiles.</summary>
public sealed class AstronautOnTilesTests
{
    /// <summary>A field of the world's unlocked tiles; returns the point on the centre tile's top face.</summary>
    private static Vector3 TileField(int rows = 9, int columns = 9)
    {
        var template = TileTemplate.Build();
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var tile = Templates.Clone(template, HexGrid.CellPosition(r, c, WorldDimensions.TileSize), Quaternion.Identity);
                tile.Get<Hexagon>()!.isUnlocked = true;
            }
        }

        // Integer division picks the middle cell of an odd grid: 9 / 2 = 4, the middle of 0 to 8.
        // An even count lands one past the middle.
        var centre = HexGrid.CellPosition(rows / 2, columns / 2, WorldDimensions.TileSize);
        return new Vector3(centre.X, WorldDimensions.GroundTop, centre.Z);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-0.6f, 0.8f)]
    [InlineData(0.5f, -0.5f)]
    public void TheAstronautWalksWhereTheStickPoints_AtItsSpeed_FacingItsWay_AtHeightOne(float x, float y)
    {
        using var w = new TestWorld();
        var start = TileField();
        var rig = new AstronautScene(position: start);
        w.Frame();
        rig.Stick(x, y);
        w.Frame();
        // Taken after a frame with the stick already held, so the change from standing to walking
        // stays outside the measured second.
        var from = rig.Body.Position;

        for (var i = 0; i < 60; i++)
        {
            w.Frame();
            Assert.Equal(1f, rig.Body.Position.Y);
        }

        var stick = new Vector3(x, 0f, y);
        // The 50 steps make one second, so the distance equals the velocity. The stick is not
        // normalised here: (0.5, -0.5) has length 0.707 and walks at about 71 % of WalkSpeed.
        var travelled = rig.Body.Position - from;
        // 60 frames of 1/60 s hold 50 physics steps.
        AssertNear(stick * AstronautTemplate.WalkSpeed, travelled, 0.08f);
        AssertNear(Vector3.Normalize(stick), rig.Body.Forward, 1e-3f);
        AssertNear(AstronautParts.Up, rig.Body.Up, 1e-3f);
        Assert.Equal("Walk", rig.Machine.CurrentStateName);
    }

    [Fact]
    public void LettingGoOfTheStick_StopsTheAstronautFacingTheSameWay()
    {
        using var w = new TestWorld();
        var rig = new AstronautScene(position: TileField());
        rig.Stick(-1f, 0f);
        w.Seconds(0.5f);
        rig.Stick(0f, 0f);
        w.Frames(2);
        // Recorded two frames after the release, so that the last of the walk does not count as
        // drift.
        var stopped = rig.Body.Position;

        w.Seconds(0.5f);

        // Only the averaging of the contacts under the feet may shift it, by a hair.
        AssertNear(stopped, rig.Body.Position, 0.005f);
        AssertNear(-Vector3.UnitX, rig.Body.Forward, 1e-3f);
        Assert.Equal("Idle", rig.Machine.CurrentStateName);
    }

    [Fact]
    public void ChoppingATreeOnATile_TheBlowLandsAtItsHitMomentAndEndsAtItsEnd()
    {
        using var w = new TestWorld();
        var rig = new AstronautScene(position: TileField());
        var tree = AstronautScene.Thing("tree", 10, rig.InFront, size: 0.5f).Add<Collactable>();
        tree.collactableStreinght = 100;
        var ends = 0;
        var hitArguments = new List<SceneObject?>();
        void OnEnd() => ends++;
        void OnHit(SceneObject? target) => hitArguments.Add(target);
        // The channels are static and outlive this test's world, so the handlers must come off in
        // the finally block even when an assertion throws.
        Hexanaut.Game.Player.CharacterAnimController.DidFinishHitAnim += OnEnd;
        Hexanaut.Game.Player.CharacterAnimController.DidHitPickable += OnHit;
        try
        {
            Assert.True(w.Until(() => rig.Machine.IsInState("Hit"), 0.5f));
            // The state is polled, so the start is known only to about a frame; the ranges below
            // leave room for that.
            var blowStart = Clock.Time;
            Assert.True(w.Until(() => tree.HitAmount > 0, 1f));
            var hitAt = Clock.Time - blowStart;
            Assert.True(w.Until(() => ends > 0, 1f));
            var endAt = Clock.Time - blowStart;

            Assert.InRange(hitAt, AstronautAnimations.BlowHitMoment - 0.02f, AstronautAnimations.BlowHitMoment + 0.04f);
            Assert.InRange(endAt, AstronautAnimations.BlowLength - 0.04f, AstronautAnimations.BlowLength + 0.04f);
            Assert.Equal(1, tree.HitAmount);
            Assert.False(rig.Detect.isInterecting);

            // The tree still stands in front: the next check starts the next blow, which lands again.
            Assert.True(w.Until(() => tree.HitAmount == 2, 1f));
            // The animation passes null, which makes the handler strike what is in the box instead
            // of one given object.
            Assert.Equal([null, null], hitArguments);
        }
        finally
        {
            Hexanaut.Game.Player.CharacterAnimController.DidFinishHitAnim -= OnEnd;
            Hexanaut.Game.Player.CharacterAnimController.DidHitPickable -= OnHit;
        }
    }
}
