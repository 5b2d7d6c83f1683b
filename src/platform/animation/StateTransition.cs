namespace Hexanaut.Platform.Animation;

/// <summary>
/// A move from one state (or from any state) to <see cref="To"/> when every condition holds and, with an exit
/// time, once the source state's normalized time has reached it. A transition with neither waits for the end of
/// the clip (exit time 1). The switch is instant.
/// </summary>
public sealed class StateTransition
{
    private readonly List<TransitionCondition> conditions = [];

    internal StateTransition(MotionState? from, MotionState to)
    {
        From = from;
        To = to;
    }

    /// <summary>The source state; null for a transition from any state.</summary>
    public MotionState? From { get; }

    public MotionState To { get; }

    public IReadOnlyList<TransitionCondition> Conditions => conditions;

    /// <summary>Normalized time (1 = one pass of the clip) the source state must reach; null for none.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>For transitions from any state: may it restart the state it leads to? (Off by default.)</summary>
    public bool CanTransitionToSelf { get; set; }

    public StateTransition WhenTrigger(string trigger) => Add(ConditionKind.Trigger, trigger, 0f);

    public StateTransition WhenBool(string parameter, bool value) =>
        Add(value ? ConditionKind.BoolIsTrue : ConditionKind.BoolIsFalse, parameter, 0f);

    public StateTransition WhenGreater(string parameter, float threshold) => Add(ConditionKind.Greater, parameter, threshold);

    public StateTransition WhenLess(string parameter, float threshold) => Add(ConditionKind.Less, parameter, threshold);

    public StateTransition AfterExitTime(float fraction)
    {
        ExitTime = fraction;
        return this;
    }

    public StateTransition AllowSelf()
    {
        CanTransitionToSelf = true;
        return this;
    }

    private StateTransition Add(ConditionKind kind, string parameter, float threshold)
    {
        conditions.Add(new TransitionCondition(kind, parameter, StateMachine.ParameterId(parameter), threshold));
        return this;
    }
}
