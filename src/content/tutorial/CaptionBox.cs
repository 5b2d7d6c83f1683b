/*
 * Builds the caption panel with its label and wires up the animation that scales both. Build
 * returns the label, for setting the text, and hands out the panel's object, for showing and
 * hiding the box. Graph supplies the states, and the triggers In and Out move between them.
 */
using System.Numerics;
using Hexanaut.Platform.Animation;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;

namespace Hexanaut.Content.Tutorial;

/// <summary>
/// The caption box at the bottom of the screen: a rounded panel with the caption label. Its state machine pops it in
/// on "IN" (a small overshoot) and shrinks it away on "OUT"; it starts hidden.
/// </summary>
public static class CaptionBox
{
    public const string HolderName = "TutorialHolder";
    public const string In = "IN";
    public const string Out = "OUT";
    public const float InSeconds = 0.35f;
    public const float OutSeconds = 0.4f;

    public static UiText Build(Transform uiRoot, out SceneObject holder)
    {
        var panel = UiBuilder.Add<UiPanel>(uiRoot, HolderName);
        panel.Colour = Palette.CaptionBox;
        panel.CornerRadius = 22f;
        panel.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(500f, 120f));

        var caption = UiBuilder.Add<UiText>(panel.Transform, "TutText");
        caption.FontSize = 27f;
        caption.Colour = Palette.HudText;
        caption.WordWrap = true;
        // Centred in the 500 by 120 panel, this leaves 15 free at each side and 8 above and below.
        caption.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(470f, 104f));

        panel.Owner.Add<StateMachine>().Graph = Graph();
        // Only Out is listed, so an In fired while the box is hidden is not cleared here.
        panel.Owner.Add<ClearTriggersWhenShown>().triggers.Add(Out);
        holder = panel.Owner;
        holder.SetActiveFlag(false);
        return caption;
    }

    public static AnimationGraph Graph()
    {
        var graph = new AnimationGraph().Trigger(In).Trigger(Out);
        // Zero scale keeps an activated box invisible until In fires.
        var hidden = graph.State("Hidden", Hold("Hidden", Vector3.Zero), loop: false);
        var shown = graph.State("In", Clip.Build("In", InSeconds)
            .Scale("", 0f, new Vector3(0.6f))
            .Scale("", InSeconds * 0.7f, new Vector3(1.06f))
            .Scale("", InSeconds, Vector3.One)
            .Done(), loop: false);
        // Starts at scale 1, where In ends, so there is no jump; it swells to 1.05 at 0.12 s, then
        // shrinks to nothing by 0.4 s.
        var gone = graph.State("Out", Clip.Build("Out", OutSeconds)
            .Scale("", 0f, Vector3.One)
            .Scale("", OutSeconds * 0.3f, new Vector3(1.05f))
            .Scale("", OutSeconds, Vector3.Zero)
            .Done(), loop: false);
        graph.DefaultState = hidden;
        // Firing In while already in that state replays the pop.
        graph.FromAnyState(shown).WhenTrigger(In).CanTransitionToSelf = true;
        graph.FromAnyState(gone).WhenTrigger(Out).CanTransitionToSelf = true;
        return graph;
    }

    private static Clip Hold(string name, Vector3 scale) => Clip.Build(name, 0.1f).Scale("", 0f, scale).Scale("", 0.1f, scale).Done();
}
