namespace Hexanaut.Game.Tutorial;

/// <summary>
/// A map hint's caption: the box comes back emptied and plays in, then the hint is typed. Kept by the tutorial, so a
/// hint given in play makes no garbage.
/// </summary>
internal sealed class MapHintCaption(TutorialManager tutorial) : CaptionRoutine
{
    private string caption = "";

    /// <summary>Makes the routine ready to show that hint from its start.</summary>
    public MapHintCaption For(string text)
    {
        caption = text;
        Restart();
        return this;
    }

    protected override float? Step(int stage) => stage switch
    {
        0 => tutorial.ShowEmptyBox(),
        1 => tutorial.TypeHint(caption),
        _ => null,
    };
}
