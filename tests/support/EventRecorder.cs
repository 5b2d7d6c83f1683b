/*
 * Handlers named after animation events pass through one private method into a shared list, which
 * tests read directly or count by name.
 */
using Hexanaut.Platform.Animation;
using Hexanaut.Platform.Core;

namespace Hexanaut.Tests.Support;

/// <summary>Receives animation events by name and notes the state time at which each arrived.</summary>
internal sealed class EventRecorder : Component
{
    public List<(string Name, float StateTime, object? Argument)> Calls = [];

    public void DidHitPickabel() => Note(nameof(DidHitPickabel), null);

    public void FinishedHitAnimation() => Note(nameof(FinishedHitAnimation), null);

    public void Tick(object? argument) => Note(nameof(Tick), argument);

    public int Count(string name) => Calls.Count(c => c.Name == name);

    private void Note(string name, object? argument)
    {
        var machine = Owner.Get<StateMachine>();
        // With no state machine on the owner the time is noted as -1, so the call still counts.
        Calls.Add((name, machine?.StateTime ?? -1f, argument));
    }
}
