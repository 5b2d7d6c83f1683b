/*
 * Builds the creature's state graph and the keyframe clips it plays. EnemyTemplate calls
 * BuildGraph and puts the result on the model's state machine; two floats then choose between
 * standing, walking and running, while two triggers start the attack and the death. The clips
 * address the body and feet by name and set absolute local positions, so the names and the body
 * height used here must match the model that EnemyTemplate builds, which takes them from these
 * same constants.
 */
using System.Numerics;
using Hexanaut.Platform.Animation;

namespace Hexanaut.Content.Combat;

/// <summary>
/// The creature's animation data: a soft bob while it stands, a waddle when it walks, a hop when it runs, a lunge
/// when it attacks and a squashed fall when it dies, driven by the parameters the enemy writes.
/// </summary>
public static class EnemyAnimations
{
    public const string MoveSpeed = "MoveSpeed";
    /// <summary>
    /// Selects the gait rather than saying whether the creature walks: below 0.5 gives Walk, above
    /// 0.5 gives Run.
    /// </summary>
    public const string Walking = "Walking";
    public const string HitAnim = "HitAnim";
    public const string Dead = "Dead";

    // Parts of the model the clips move (paths below the model object).
    public const string Body = "Body";
    public const string LeftFoot = "LeftFoot";
    public const string RightFoot = "RightFoot";

    /// <summary>
    /// Resting height of the body's centre, used both by the model and as the base of the position
    /// keys; a different number in either place would make the body jump when a clip starts.
    /// </summary>
    public const float BodyHeight = 0.55f;

    public const float AttackLength = 0.6f;
    public const float DeathLength = 0.8f;

    public static AnimationGraph BuildGraph()
    {
        var graph = new AnimationGraph()
            .Float(MoveSpeed)
            .Float(Walking)
            .Trigger(HitAnim)
            .Trigger(Dead);

        var idle = graph.State("Idle", IdleClip());
        var walk = graph.State("Walk", StepClip("Walk", 0.8f, bob: 0.05f, stride: 22f, lean: 0f));
        var run = graph.State("Run", StepClip("Run", 0.45f, bob: 0.12f, stride: 35f, lean: 12f));
        var attack = graph.State("Attack", AttackClip(), loop: false);
        var death = graph.State("Death", DeathClip(), loop: false);
        graph.DefaultState = idle;

        // From Idle both conditions must hold: a speed of 1 with Walking at 0 leads to Walk, the
        // same speed with Walking at 1 leads to Run. A speed under 0.05 counts as standing.
        graph.Transition(idle, walk).WhenGreater(MoveSpeed, 0.05f).WhenLess(Walking, 0.5f);
        graph.Transition(idle, run).WhenGreater(MoveSpeed, 0.05f).WhenGreater(Walking, 0.5f);
        graph.Transition(walk, run).WhenGreater(Walking, 0.5f);
        graph.Transition(run, walk).WhenLess(Walking, 0.5f);
        graph.Transition(walk, idle).WhenLess(MoveSpeed, 0.05f);
        graph.Transition(run, idle).WhenLess(MoveSpeed, 0.05f);

        // Death is left out of this list and no other transition starts from it, so a dead
        // creature cannot attack or get up again. AllowSelf lets a new hit trigger restart an
        // attack that is still playing.
        foreach (var alive in new[] { idle, walk, run, attack })
        {
            graph.Transition(alive, attack).WhenTrigger(HitAnim).AllowSelf();
            graph.Transition(alive, death).WhenTrigger(Dead);
        }

        // Attack returns to Idle whatever the speed; Idle's own transitions then lead on to Walk
        // or Run if the creature is moving.
        graph.Transition(attack, idle).AfterExitTime(1f);
        return graph;
    }

    private static Clip IdleClip() => Clip.Build("Idle", 1.4f)
        .Position(Body, 0f, new Vector3(0f, BodyHeight, 0f))
        .Position(Body, 0.7f, new Vector3(0f, BodyHeight + 0.02f, 0f))
        .Position(Body, 1.4f, new Vector3(0f, BodyHeight, 0f))
        .Scale(Body, 0f, Vector3.One)
        .Scale(Body, 0.7f, new Vector3(1.03f, 0.97f, 1.03f))
        .Scale(Body, 1.4f, Vector3.One)
        .Rotation(Body, 0f, Vector3.Zero)
        .Rotation(LeftFoot, 0f, Vector3.Zero)
        .Rotation(RightFoot, 0f, Vector3.Zero)
        .Done();

    /// <summary>
    /// One cycle is two steps: the body rises twice, at a quarter and three quarters, while the
    /// feet swing in opposition and the body rolls 6 degrees to each side. For Walk, 0.8 long, the
    /// peaks fall at 0.2 and 0.6, and the left foot goes from 22 to -22 at 0.4 and back to 22 at
    /// 0.8. First and last keys are equal, so the loop closes without a jump.
    /// </summary>
    private static Clip StepClip(string name, float length, float bob, float stride, float lean)
    {
        var half = length / 2f;
        return Clip.Build(name, length)
            .Position(Body, 0f, new Vector3(0f, BodyHeight, 0f))
            .Position(Body, length / 4f, new Vector3(0f, BodyHeight + bob, 0f))
            .Position(Body, half, new Vector3(0f, BodyHeight, 0f))
            .Position(Body, 3f * length / 4f, new Vector3(0f, BodyHeight + bob, 0f))
            .Position(Body, length, new Vector3(0f, BodyHeight, 0f))
            .Rotation(Body, 0f, new Vector3(lean, 0f, -6f))
            .Rotation(Body, half, new Vector3(lean, 0f, 6f))
            .Rotation(Body, length, new Vector3(lean, 0f, -6f))
            .Scale(Body, 0f, Vector3.One)
            .Rotation(LeftFoot, 0f, new Vector3(stride, 0f, 0f))
            .Rotation(LeftFoot, half, new Vector3(-stride, 0f, 0f))
            .Rotation(LeftFoot, length, new Vector3(stride, 0f, 0f))
            .Rotation(RightFoot, 0f, new Vector3(-stride, 0f, 0f))
            .Rotation(RightFoot, half, new Vector3(stride, 0f, 0f))
            .Rotation(RightFoot, length, new Vector3(-stride, 0f, 0f))
            .Done();
    }

    /// <summary>
    /// Winds up by sinking and pulling back 0.12 at 0.15, then lunges 0.35 along +Z, the side the
    /// eyes are on, at 0.3. The last keys restore the resting pose, ready for Idle.
    /// </summary>
    private static Clip AttackClip() => Clip.Build("Attack", AttackLength)
        .Position(Body, 0f, new Vector3(0f, BodyHeight, 0f))
        .Position(Body, 0.15f, new Vector3(0f, BodyHeight - 0.05f, -0.12f))
        .Position(Body, 0.3f, new Vector3(0f, BodyHeight + 0.08f, 0.35f))
        .Position(Body, AttackLength, new Vector3(0f, BodyHeight, 0f))
        .Scale(Body, 0f, Vector3.One)
        .Scale(Body, 0.15f, new Vector3(1.12f, 0.85f, 1.12f))
        .Scale(Body, 0.3f, new Vector3(0.92f, 1.1f, 0.92f))
        .Scale(Body, AttackLength, Vector3.One)
        .Rotation(Body, 0f, Vector3.Zero)
        .Rotation(Body, 0.3f, new Vector3(20f, 0f, 0f))
        .Rotation(Body, AttackLength, Vector3.Zero)
        .Done();

    /// <summary>
    /// Hops to 0.75, then drops to 0.15 while flattening to 0.3 of its height. The skin's
    /// half-height becomes 0.5 x 0.92 x 0.3 = 0.138, which is why the centre ends so low. The end
    /// pose differs from the start, so this clip must not loop.
    /// </summary>
    private static Clip DeathClip() => Clip.Build("Death", DeathLength)
        .Position(Body, 0f, new Vector3(0f, BodyHeight, 0f))
        .Position(Body, 0.2f, new Vector3(0f, BodyHeight + 0.2f, 0f))
        .Position(Body, DeathLength, new Vector3(0f, 0.15f, 0f))
        .Scale(Body, 0f, Vector3.One)
        .Scale(Body, 0.2f, new Vector3(0.9f, 1.15f, 0.9f))
        .Scale(Body, DeathLength, new Vector3(1.35f, 0.3f, 1.35f))
        .Rotation(Body, 0f, Vector3.Zero)
        .Rotation(Body, DeathLength, new Vector3(0f, 0f, 25f))
        .Rotation(LeftFoot, DeathLength, new Vector3(-80f, 0f, 0f))
        .Rotation(RightFoot, DeathLength, new Vector3(-80f, 0f, 0f))
        .Done();
}
