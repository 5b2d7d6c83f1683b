namespace Hexanaut.Platform.Animation;

/// <summary>A state of an animation graph: the clip it plays, at what speed, looping or holding its last pose.</summary>
public sealed class MotionState
{
    private readonly List<StateTransition> transitions = [];

    internal MotionState(string name, Clip? clip, float speed, bool loop)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Loop = loop;
    }

    public string Name { get; }

    public Clip? Clip { get; }

    public float Speed { get; set; }

    public bool Loop { get; set; }

    /// <summary>Transitions out of this state, tested in order.</summary>
    public IReadOnlyList<StateTransition> Transitions => transitions;

    internal void AddTransition(StateTransition t) => transitions.Add(t);

    public override string ToString() => $"State '{Name}'";
}
