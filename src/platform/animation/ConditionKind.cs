namespace Hexanaut.Platform.Animation;

public enum ConditionKind
{
    /// <summary>The trigger is set (the transition consumes it).</summary>
    Trigger = 0,
    BoolIsTrue = 1,
    BoolIsFalse = 2,

    /// <summary>The float is strictly greater than the threshold.</summary>
    Greater = 3,

    /// <summary>The float is strictly less than the threshold.</summary>
    Less = 4,
}
