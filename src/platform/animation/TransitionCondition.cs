namespace Hexanaut.Platform.Animation;

/// <summary>One test a transition needs: a parameter (by identifier) against a kind and threshold.</summary>
public readonly record struct TransitionCondition(ConditionKind Kind, string Parameter, int ParameterId, float Threshold);
