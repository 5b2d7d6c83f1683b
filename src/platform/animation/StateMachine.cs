using Hexanaut.Platform.Core;

namespace Hexanaut.Platform.Animation;

/// <summary>
/// The animation state machine of one object: it plays the states of its <see cref="Graph"/>, moves between
/// them on its float, bool and trigger parameters, poses the object and its named descendants from the current
/// clip, and calls the clip's events by method name on the object's components. It advances in the frame moment
/// by game time times <see cref="Speed"/>. Parameters are set by name or by <see cref="ParameterId"/>.
/// </summary>
public sealed partial class StateMachine : Component
{
    /// <summary>Shared definition; clones of a template share it.</summary>
    public AnimationGraph? Graph { get; set; }

    /// <summary>Multiplies the playback speed of every state (0 freezes the machine).</summary>
    public float Speed { get; set; } = 1f;

    // Per machine; a clone starts with none set (the constructor's empty dictionary), reading the graph's defaults.
    // Made with room from the start: a trigger raised before the first show would otherwise set it up in play.
    private readonly Dictionary<int, float> values = new(8);

    [NotCloned]
    private HashSet<int>? warnedParameters;

    [NotCloned]
    private bool prepared;

    /// <summary>Counts the parameter writes that changed a value: transitions are looked at again only after one.</summary>
    [NotCloned]
    private int parameterChanges;

    /// <summary>The identifier of a parameter name (stable across runs), for callers that keep it as a number.</summary>
    public static int ParameterId(string name)
    {
        // FNV-1a over the UTF-16 code units.
        unchecked
        {
            var hash = 2166136261u;
            foreach (var c in name)
            {
                hash = (hash ^ c) * 16777619u;
            }

            return (int)hash;
        }
    }

    public void SetNumber(string name, float value) => Set(ParameterId(name), name, ParameterKind.Float, value);

    public void SetNumber(int id, float value) => Set(id, null, ParameterKind.Float, value);

    public float GetNumber(string name) => Get(ParameterId(name));

    public float GetNumber(int id) => Get(id);

    public void SetFlag(string name, bool value) => Set(ParameterId(name), name, ParameterKind.Bool, value ? 1f : 0f);

    public void SetFlag(int id, bool value) => Set(id, null, ParameterKind.Bool, value ? 1f : 0f);

    public bool GetFlag(string name) => Get(ParameterId(name)) != 0f;

    public bool GetFlag(int id) => Get(id) != 0f;

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or <see cref="ClearTrigger(string)"/>.</summary>
    public void RaiseTrigger(string name) => Set(ParameterId(name), name, ParameterKind.Trigger, 1f);

    public void RaiseTrigger(int id) => Set(id, null, ParameterKind.Trigger, 1f);

    public void ClearTrigger(string name) => Set(ParameterId(name), name, ParameterKind.Trigger, 0f);

    public void ClearTrigger(int id) => Set(id, null, ParameterKind.Trigger, 0f);

    public bool IsTriggerSet(string name) => Get(ParameterId(name)) != 0f;

    public bool IsTriggerSet(int id) => Get(id) != 0f;

    public bool HasParameter(string name) => Graph?.FindParameter(name) is not null;

    private float Get(int id)
    {
        if (values.TryGetValue(id, out var v))
        {
            return v;
        }

        return Graph?.FindParameter(id)?.Default ?? 0f;
    }

    private void Set(int id, string? name, ParameterKind kind, float value)
    {
        var declared = Graph?.FindParameter(id);
        if (Graph is not null && (declared is null || declared.Kind != kind) && (warnedParameters ??= []).Add(id))
        {
            // Level data and code disagree on a name: say so once, and keep the value so tests can still see it.
            var what = declared is null ? "has no parameter" : $"has {declared.Name} as a {declared.Kind}, not a {kind}";
            Owner?.Engine.Log.Warning($"Animation on '{Owner.Name}' {what} '{name ?? id.ToString()}'.");
        }

        if (!values.TryGetValue(id, out var old) || old != value)
        {
            values[id] = value;
            parameterChanges++;
        }
    }
}
