/*
 * Checks the link between the animation controller's calls and what they reach: static channels
 * for the blow events, state machine parameters for the setters, and the model's local transform.
 * The blow methods are called directly, while the transform test relies on a frame to run the
 * controller's own update.
 */
using System.Numerics;
using Hexanaut.Content.Player;
using Hexanaut.Game.Player;
using Hexanaut.Platform.Core;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Player;

public sealed class CharacterAnimControllerTests
{
    [Fact]
    public void TheBlowEvents_RaiseTheirChannels_TheHitMomentWithAnEmptyArgument()
    {
        using var w = new TestWorld();
        var rig = new AstronautScene();
        // With detection disabled and no frame run, the counts below come only from the three
        // direct calls.
        rig.Detect.Enabled = false;
        var hits = new List<SceneObject?>();
        var ends = 0;
        void OnHit(SceneObject? target) => hits.Add(target);
        void OnEnd() => ends++;
        CharacterAnimController.DidHitPickable += OnHit;
        CharacterAnimController.DidFinishHitAnim += OnEnd;
        try
        {
            rig.Anim.DidHitPickabel();
            rig.Anim.FinishedHitAnimation();
            // Raises neither channel: both counts must still be 1 after it.
            rig.Anim.Grab_AnimStart();

            Assert.Equal([null], hits);
            Assert.Equal(1, ends);
        }
        finally
        {
            CharacterAnimController.DidHitPickable -= OnHit;
            CharacterAnimController.DidFinishHitAnim -= OnEnd;
        }
    }

    /// <summary>
    /// Flags are read back as numbers, true as 1 and false as 0. The row that sets GunState to true
    /// and then false shows that false is really written, since an untouched parameter could also
    /// read 0.
    /// </summary>
    public static TheoryData<Action<CharacterAnimController>, string, float> Parameters => new()
    {
        { a => a.OnSpeedChange(1f), AstronautAnimations.WalkSpeed, 1f },
        { a => a.HittingAnimationState(true), AstronautAnimations.CanHit, 1f },
        { a => a.ChangePlayerWalkAnim(true), AstronautAnimations.HasGun, 1f },
        { a => a.GunState(true), AstronautAnimations.IsRifle, 1f },
        { a => { a.GunState(true); a.GunState(false); }, AstronautAnimations.IsRifle, 0f },
        { a => a.ShootingAnimationState(true), AstronautAnimations.CanShoot, 1f },
    };

    [Theory]
    [MemberData(nameof(Parameters))]
    public void EachCall_WritesItsParameter(Action<CharacterAnimController> call, string parameter, float value)
    {
        using var w = new TestWorld();
        var rig = new AstronautScene();
        w.Frame();

        call(rig.Anim);

        Assert.Equal(value, rig.Machine.GetNumber(parameter));
        // Every name the game writes is one the animation data declares.
        Assert.True(rig.Machine.HasParameter(parameter));
    }

    [Fact]
    public void TheModel_StaysWhereItsParentHoldsIt()
    {
        using var w = new TestWorld();
        var rig = new AstronautScene();
        // Position is pulled back to pos and rotation to identity within one frame, so the offsets
        // written below must not survive it.
        rig.Anim.pos = new Vector3(0f, 0.1f, 0f);
        rig.Anim.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        rig.Anim.Transform.LocalEulerAngles = new Vector3(0f, 90f, 10f);

        w.Frame();

        Assert.Equal(new Vector3(0f, 0.1f, 0f), rig.Anim.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, rig.Anim.Transform.LocalRotation);
    }
}
