/*
 * Builds the animation graph that AstronautTemplate gives to the model's state machine. BuildGraph
 * declares the parameters, turns each clip into a state and then links the states by conditions on
 * those parameters. The states form a bare-handed group and a gun and rifle group, with Grab as
 * the way from the first to the second. The clip methods start from Rest, which sets a neutral
 * pose for chosen parts, and then add their own keys. Clips find the parts by name, so the names
 * here must match the objects AstronautTemplate builds.
 */
using System.Numerics;
using Hexanaut.Platform.Animation;

namespace Hexanaut.Content.Player;

/// <summary>
/// The astronaut's animation data: its clips (legs, arms and tool swinging, posed on the model's named parts), the
/// states that play them and the parameters the game writes. The blow carries its hit moment and its end as events.
/// </summary>
public static class AstronautAnimations
{
    public const string WalkSpeed = "WalkSpeed";
    public const string CanHit = "CanHit";
    public const string HasGun = "HasGun";
    /// <summary>
    /// The text begins with a small "i", unlike the constant's name, so code that writes the
    /// parameter should go through the constant. It is a float used as a switch: above 0.5 means
    /// the rifle, below means the gun.
    /// </summary>
    public const string IsRifle = "isRifle";
    public const string CanShoot = "CanShoot";

    /// <summary>Length of one blow, and the moment in it where the tool lands.</summary>
    public const float BlowLength = 0.6f;
    /// <summary>
    /// Sets both the arm's lowest key and the "DidHitPickabel" event, so the pose and the hit stay
    /// together. It must stay between the raised pose at 0.22 s and the finish event at 0.59 s, or
    /// the keys and events fall out of order.
    /// </summary>
    public const float BlowHitMoment = 0.32f;

    // Parts of the model the clips move (paths below the model object).
    public const string LeftLeg = "LeftLeg";
    public const string RightLeg = "RightLeg";
    public const string LeftArm = "LeftArm";
    public const string RightArm = "RightArm";
    /// <summary>
    /// AstronautTemplate names this part with its own literal "Torso", while it takes the legs and
    /// arms from these constants, so a rename has to be made in both places.
    /// </summary>
    public const string Torso = "Torso";

    public static AnimationGraph BuildGraph()
    {
        var graph = new AnimationGraph()
            .Float(WalkSpeed)
            .Bool(CanHit)
            .Bool(HasGun)
            .Float(IsRifle)
            .Bool(CanShoot);

        var idle = graph.State("Idle", IdleClip());
        var walk = graph.State("Walk", WalkClip("Walk", armSwing: 30f, armRaise: 0f));
        var hit = graph.State("Hit", BlowClip());
        // Grab is marked as not looping because it plays once and its exits wait for its end.
        var grab = graph.State("Grab", GrabClip(), loop: false);
        var gunIdle = graph.State("GunIdle", HoldClip("GunIdle", twoHands: false));
        var gunWalk = graph.State("GunWalk", WalkClip("GunWalk", armSwing: 0f, armRaise: -80f));
        var rifleIdle = graph.State("RifleIdle", HoldClip("RifleIdle", twoHands: true));
        var rifleWalk = graph.State("RifleWalk", WalkClip("RifleWalk", armSwing: 0f, armRaise: -80f, twoHands: true));
        var shoot = graph.State("Shoot", ShootClip());
        graph.DefaultState = idle;

        // Bare-handed (cramp): idle and walk by the walk speed, the blow while a blow may land.
        graph.Transition(idle, walk).WhenGreater(WalkSpeed, 0.5f).WhenBool(HasGun, false);
        graph.Transition(walk, idle).WhenLess(WalkSpeed, 0.5f);
        // Hit is held by CanHit and not by the clip's length: its exits to walk and idle wait for
        // CanHit to turn false, whatever point the blow has reached.
        graph.Transition(idle, hit).WhenBool(CanHit, true).WhenBool(HasGun, false);
        graph.Transition(walk, hit).WhenBool(CanHit, true).WhenBool(HasGun, false);
        // At walk speed 0.8 with CanHit false, this exit and the next both hold. The narrower one
        // is added first so that a moving astronaut goes straight back to walking; keep that
        // order.
        graph.Transition(hit, walk).WhenBool(CanHit, false).WhenGreater(WalkSpeed, 0.5f);
        graph.Transition(hit, idle).WhenBool(CanHit, false);

        // Taking a gun or the rifle: a short grab, then the holding stance of that weapon.
        graph.Transition(idle, grab).WhenBool(HasGun, true);
        graph.Transition(walk, grab).WhenBool(HasGun, true);
        // No exit time is asked for here, so taking a weapon can cut a blow short before its later
        // events.
        graph.Transition(hit, grab).WhenBool(HasGun, true);
        // Exit time 1 is the whole 0.3 s clip. The rifle is tested first because the gun exit
        // below has no condition and would also hold for a rifle. If HasGun turns false during the
        // grab, the path is still Grab, GunIdle, Idle.
        graph.Transition(grab, rifleIdle).AfterExitTime(1f).WhenGreater(IsRifle, 0.5f);
        graph.Transition(grab, gunIdle).AfterExitTime(1f);

        graph.Transition(gunIdle, gunWalk).WhenGreater(WalkSpeed, 0.5f);
        graph.Transition(gunWalk, gunIdle).WhenLess(WalkSpeed, 0.5f);
        graph.Transition(rifleIdle, rifleWalk).WhenGreater(WalkSpeed, 0.5f);
        graph.Transition(rifleWalk, rifleIdle).WhenLess(WalkSpeed, 0.5f);
        foreach (var gunState in new[] { gunIdle, gunWalk })
        {
            // Swapping between gun and rifle skips Grab and lands in the standing pose; if the
            // astronaut is moving, the walk speed then leads on to the walking state.
            graph.Transition(gunState, rifleIdle).WhenGreater(IsRifle, 0.5f);
            // Putting the weapon away while walking passes through Idle, and the idle-to-walk rule
            // then applies because HasGun is false.
            graph.Transition(gunState, idle).WhenBool(HasGun, false);
        }

        foreach (var rifleState in new[] { rifleIdle, rifleWalk })
        {
            graph.Transition(rifleState, gunIdle).WhenLess(IsRifle, 0.5f);
            graph.Transition(rifleState, idle).WhenBool(HasGun, false);
        }

        // HasGun is required as well, so CanShoot alone does nothing with bare hands.
        graph.FromAnyState(shoot).WhenBool(CanShoot, true).WhenBool(HasGun, true);
        // Both exits lead to a standing pose, so a moving astronaut reaches the walking state one
        // transition later. As with Grab, the rifle test has to come before the general gun exit.
        graph.Transition(shoot, rifleIdle).WhenBool(CanShoot, false).WhenGreater(IsRifle, 0.5f);
        graph.Transition(shoot, gunIdle).WhenBool(CanShoot, false);
        return graph;
    }

    /// <summary>
    /// A slow breath: the torso swells by 2 to 3 percent at 0.8 s and is back at 1.6 s, so the loop
    /// has no jump. Single keys at time 0 hold the limbs still.
    /// </summary>
    private static Clip IdleClip() => Rest(Clip.Build("Idle", 1.6f), Parts.TorsoPosition | Parts.TorsoRotation)
        .Scale(Torso, 0f, Vector3.One)
        .Scale(Torso, 0.8f, new Vector3(1.02f, 1.03f, 1.02f))
        .Scale(Torso, 1.6f, Vector3.One)
        .Rotation(RightArm, 0f, Vector3.Zero)
        .Rotation(LeftArm, 0f, Vector3.Zero)
        .Rotation(LeftLeg, 0f, Vector3.Zero)
        .Rotation(RightLeg, 0f, Vector3.Zero);

    /// <summary>
    /// Serves three walks. With swing 30 and raise 0 the right arm goes 30, -30, 30 while the left
    /// goes -30, 30, -30. With swing 0 and raise -80 the right arm stays at -80 to hold the weapon,
    /// and the left hangs at 0 unless twoHands is set.
    /// </summary>
    private static Clip WalkClip(string name, float armSwing, float armRaise, bool twoHands = false)
    {
        // First and last keys are equal so the loop closes. The torso rises from 0.62 to 0.66
        // twice per cycle, at 0.15 s and 0.45 s, once for each step.
        const float Length = 0.6f;
        const float Stride = 28f;
        // Torso position is left out of the mask because the clip keys it below; asking Rest for
        // it too would put two keys at time 0.
        var clip = Rest(Clip.Build(name, Length), Parts.TorsoRotation | Parts.TorsoScale)
            .Rotation(LeftLeg, 0f, new Vector3(Stride, 0f, 0f))
            .Rotation(LeftLeg, Length / 2f, new Vector3(-Stride, 0f, 0f))
            .Rotation(LeftLeg, Length, new Vector3(Stride, 0f, 0f))
            .Rotation(RightLeg, 0f, new Vector3(-Stride, 0f, 0f))
            .Rotation(RightLeg, Length / 2f, new Vector3(Stride, 0f, 0f))
            .Rotation(RightLeg, Length, new Vector3(-Stride, 0f, 0f))
            .Rotation(RightArm, 0f, new Vector3(armRaise + armSwing, 0f, 0f))
            .Rotation(RightArm, Length / 2f, new Vector3(armRaise - armSwing, 0f, 0f))
            .Rotation(RightArm, Length, new Vector3(armRaise + armSwing, 0f, 0f))
            .Position(Torso, 0f, new Vector3(0f, 0.62f, 0f))
            .Position(Torso, Length / 4f, new Vector3(0f, 0.66f, 0f))
            .Position(Torso, Length / 2f, new Vector3(0f, 0.62f, 0f))
            .Position(Torso, 3f * Length / 4f, new Vector3(0f, 0.66f, 0f))
            .Position(Torso, Length, new Vector3(0f, 0.62f, 0f));
        // Only a two-handed weapon lifts the left arm, and then it must not swing. For the rifle
        // this gives raise -80 and swing 0, the same as the right arm.
        var leftRaise = twoHands ? armRaise : 0f;
        var leftSwing = twoHands ? 0f : armSwing;
        return clip
            .Rotation(LeftArm, 0f, new Vector3(leftRaise - leftSwing, 0f, 0f))
            .Rotation(LeftArm, Length / 2f, new Vector3(leftRaise + leftSwing, 0f, 0f))
            .Rotation(LeftArm, Length, new Vector3(leftRaise - leftSwing, 0f, 0f));
    }

    /// <summary>The cramp raised over the shoulder, swung down onto what stands in front, and brought back.</summary>
    private static Clip BlowClip() => Rest(Clip.Build("Hit", BlowLength), Parts.TorsoPosition | Parts.TorsoScale | Parts.LeftArm)
        .Rotation(RightArm, 0f, new Vector3(-40f, 0f, 0f))
        .Rotation(RightArm, 0.22f, new Vector3(-165f, 0f, 10f))
        .Rotation(RightArm, BlowHitMoment, new Vector3(-20f, 0f, 0f))
        .Rotation(RightArm, BlowLength, new Vector3(-40f, 0f, 0f))
        .Rotation(Torso, 0f, Vector3.Zero)
        .Rotation(Torso, 0.22f, new Vector3(-8f, 0f, 0f))
        .Rotation(Torso, BlowHitMoment, new Vector3(10f, 0f, 0f))
        .Rotation(Torso, BlowLength, Vector3.Zero)
        .Rotation(LeftLeg, 0f, Vector3.Zero)
        .Rotation(RightLeg, 0f, Vector3.Zero)
        .Event(BlowHitMoment, "DidHitPickabel")
        .Event(BlowLength - 0.01f, "FinishedHitAnimation");

    /// <summary>
    /// Everything but the right arm is put at rest. The arm ends at -80, the angle at which
    /// HoldClip keeps it, so the holding stance follows without a jump.
    /// </summary>
    private static Clip GrabClip() => Rest(Clip.Build("Grab", 0.3f), Parts.All & ~Parts.RightArm)
        .Rotation(RightArm, 0f, new Vector3(-20f, 0f, 0f))
        .Rotation(RightArm, 0.15f, new Vector3(-110f, 0f, 0f))
        .Rotation(RightArm, 0.3f, new Vector3(-80f, 0f, 0f))
        .Event(0f, "Grab_AnimStart");

    private static Clip HoldClip(string name, bool twoHands) => Rest(Clip.Build(name, 1.6f), Parts.TorsoPosition | Parts.TorsoRotation)
        .Rotation(RightArm, 0f, new Vector3(-80f, 0f, 0f))
        .Rotation(LeftArm, 0f, new Vector3(twoHands ? -80f : 0f, 0f, twoHands ? -25f : 0f))
        .Rotation(LeftLeg, 0f, Vector3.Zero)
        .Rotation(RightLeg, 0f, Vector3.Zero)
        .Scale(Torso, 0f, Vector3.One)
        .Scale(Torso, 0.8f, new Vector3(1.02f, 1.03f, 1.02f))
        .Scale(Torso, 1.6f, Vector3.One);

    // The left arm keeps the stance of the weapon held (one or two hands).
    private static Clip ShootClip() => Rest(Clip.Build("Shoot", 0.2f), Parts.TorsoPosition | Parts.TorsoRotation | Parts.TorsoScale | Parts.Legs)
        .Rotation(RightArm, 0f, new Vector3(-80f, 0f, 0f))
        .Rotation(RightArm, 0.05f, new Vector3(-95f, 0f, 0f))
        .Rotation(RightArm, 0.2f, new Vector3(-80f, 0f, 0f));

    /// <summary>Keys the given parts at their rest pose, so a clip leaves nothing where the previous one put it.</summary>
    private static ClipBuilder Rest(ClipBuilder clip, Parts parts)
    {
        // The results of the builder calls are dropped and the same clip is returned, so this
        // relies on the builder changing in place.
        if (parts.HasFlag(Parts.TorsoPosition))
        {
            // The torso's height in AstronautTemplate is also 0.62, and WalkClip bobs from it;
            // change them together.
            clip.Position(Torso, 0f, new Vector3(0f, 0.62f, 0f));
        }

        if (parts.HasFlag(Parts.TorsoRotation))
        {
            clip.Rotation(Torso, 0f, Vector3.Zero);
        }

        if (parts.HasFlag(Parts.TorsoScale))
        {
            clip.Scale(Torso, 0f, Vector3.One);
        }

        if (parts.HasFlag(Parts.LeftArm))
        {
            clip.Rotation(LeftArm, 0f, Vector3.Zero);
        }

        if (parts.HasFlag(Parts.RightArm))
        {
            clip.Rotation(RightArm, 0f, Vector3.Zero);
        }

        if (parts.HasFlag(Parts.Legs))
        {
            clip.Rotation(LeftLeg, 0f, Vector3.Zero).Rotation(RightLeg, 0f, Vector3.Zero);
        }

        return clip;
    }

    /// <summary>
    /// Values are single bits so they can be combined and tested with HasFlag. A new part also
    /// belongs in All, which GrabClip uses to rest everything except the right arm.
    /// </summary>
    [Flags]
    private enum Parts
    {
        None = 0,
        TorsoPosition = 1,
        TorsoRotation = 2,
        TorsoScale = 4,
        LeftArm = 8,
        RightArm = 16,
        Legs = 32,
        All = TorsoPosition | TorsoRotation | TorsoScale | LeftArm | RightArm | Legs,
    }
}
