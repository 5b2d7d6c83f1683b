using Hexanaut.Platform.Animation;
using Hexanaut.Platform.Core;

namespace Hexanaut.Content.Tutorial;

/// <summary>
/// Forgets triggers that were fired at its state machine while the object was hidden, the moment it is shown again:
/// the caption box gets "OUT" while hidden before the first step, and must not play it after its "IN".
/// </summary>
public sealed class ClearTriggersWhenShown : Component
{
    public List<string> triggers = [];

    protected override void OnEnabled()
    {
        var animator = Owner.Get<StateMachine>();
        if (!animator.IsSet())
        {
            return;
        }

        foreach (var trigger in triggers)
        {
            animator.ClearTrigger(trigger);
        }
    }
}
