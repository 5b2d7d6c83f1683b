namespace Hexanaut.Platform.Animation;

/// <summary>
/// The parameters, states and transitions of an animated object, built once by content and shared by every
/// <see cref="StateMachine"/> that uses it (clones included); each machine keeps its own parameter values and
/// current state. The first state added is where a machine starts unless <see cref="DefaultState"/> is set.
/// </summary>
public sealed class AnimationGraph
{
    private readonly List<ParameterDeclaration> parameters = [];
    private readonly Dictionary<int, ParameterDeclaration> parametersById = [];
    private readonly List<MotionState> states = [];
    private readonly List<StateTransition> anyStateTransitions = [];

    public IReadOnlyList<ParameterDeclaration> Parameters => parameters;

    public IReadOnlyList<MotionState> States => states;

    /// <summary>Transitions from any state, tested before the current state's own.</summary>
    public IReadOnlyList<StateTransition> AnyStateTransitions => anyStateTransitions;

    public MotionState? DefaultState { get; set; }

    public AnimationGraph Float(string name, float initial = 0f) => Declare(name, ParameterKind.Float, initial);

    public AnimationGraph Bool(string name, bool initial = false) => Declare(name, ParameterKind.Bool, initial ? 1f : 0f);

    public AnimationGraph Trigger(string name) => Declare(name, ParameterKind.Trigger, 0f);

    public ParameterDeclaration? FindParameter(int id) => parametersById.GetValueOrDefault(id);

    public ParameterDeclaration? FindParameter(string name) => FindParameter(StateMachine.ParameterId(name));

    /// <summary>Adds a state; a state name must be unique in its graph.</summary>
    public MotionState State(string name, Clip? clip, float speed = 1f, bool loop = true)
    {
        if (FindState(name) is not null)
        {
            throw new ArgumentException($"The animation graph already has a state '{name}'.", nameof(name));
        }

        var s = new MotionState(name, clip, speed, loop);
        states.Add(s);
        DefaultState ??= s;
        return s;
    }

    public MotionState? FindState(string name)
    {
        foreach (var s in states)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    public StateTransition Transition(MotionState from, MotionState to)
    {
        var t = new StateTransition(from, to);
        from.AddTransition(t);
        return t;
    }

    public StateTransition FromAnyState(MotionState to)
    {
        var t = new StateTransition(null, to);
        anyStateTransitions.Add(t);
        return t;
    }

    private AnimationGraph Declare(string name, ParameterKind kind, float initial)
    {
        var id = StateMachine.ParameterId(name);
        if (parametersById.TryGetValue(id, out var existing))
        {
            if (existing.Name != name)
            {
                throw new ArgumentException($"Parameters '{existing.Name}' and '{name}' have the same identifier.", nameof(name));
            }

            parameters.Remove(existing);
        }

        var p = new ParameterDeclaration(name, id, kind, initial);
        parameters.Add(p);
        parametersById[id] = p;
        return this;
    }
}
