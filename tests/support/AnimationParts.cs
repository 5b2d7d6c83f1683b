using System.Numerics;
using Hexanaut.Platform.Animation;
using Hexanaut.Platform.Core;

namespace Hexanaut.Tests.Support;

/// <summary>An astronaut-like model: idle and walk loops, a blow with its hit moment and end, and an arm child.</summary>
internal static class AnimationParts
{
    public static Clip Idle() => Clip.Build("Idle", 1f).Position("", 0f, Vector3.Zero).Done();

    public static Clip Walk() => Clip.Build("Walk", 0.5f).Rotation("Arm", 0f, Vector3.Zero).Rotation("Arm", 0.5f, new Vector3(0f, 90f, 0f));

    public static Clip Blow() => Clip.Build("Hit", 0.6f)
        .Rotation("Arm", 0f, Vector3.Zero)
        .Rotation("Arm", 0.3f, new Vector3(60f, 0f, 0f))
        .Rotation("Arm", 0.6f, Vector3.Zero)
        .Event(0.3f, "DidHitPickabel")
        .Event(0.6f, "FinishedHitAnimation");

    /// <summary>Idle ⇄ Walk on "WalkSpeed", Idle → Hit while "CanHit", Hit → Idle at its end.</summary>
    public static AnimationGraph PlayerGraph()
    {
        var g = new AnimationGraph().Float("WalkSpeed").Bool("CanHit");
        var idle = g.State("Idle", Idle());
        var walk = g.State("Walk", Walk());
        var hit = g.State("Hit", Blow(), loop: false);
        g.Transition(idle, walk).WhenGreater("WalkSpeed", 0.1f);
        g.Transition(walk, idle).WhenLess("WalkSpeed", 0.1f);
        g.Transition(idle, hit).WhenBool("CanHit", true);
        g.Transition(walk, hit).WhenBool("CanHit", true);
        g.Transition(hit, idle).AfterExitTime(1f);
        return g;
    }

    /// <summary>A model object with an "Arm" child, a state machine and an event recorder.</summary>
    public static (StateMachine Machine, EventRecorder Recorder, Transform Arm) Model(AnimationGraph graph, SceneObject? under = null)
    {
        var model = under ?? new SceneObject("Model");
        var arm = new SceneObject("Arm", model.Transform);
        var machine = model.Add<StateMachine>();
        machine.Graph = graph;
        var recorder = model.Add<EventRecorder>();
        return (machine, recorder, arm.Transform);
    }
}
