namespace Hexanaut.Game.Tutorial;

/// <summary>
/// The change to the next tutorial step: the caption box plays out, the step's arrows are placed and the box plays in,
/// then its caption is typed. Kept by the tutorial, so a step met in play makes no garbage.
/// </summary>
internal sealed class StepChange(TutorialManager tutorial) : CaptionRoutine
{
    /// <summary>Makes the routine ready to run from its start.</summary>
    public StepChange Again()
    {
        Restart();
        return this;
    }

    protected override float? Step(int stage) => stage switch
    {
        0 => tutorial.PlayBoxOut(),
        1 => tutorial.PlaceStep(),
        2 => tutorial.TypeStepCaption(),
        _ => null,
    };
}
