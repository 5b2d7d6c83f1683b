using Hexanaut.Game.Core;
using Hexanaut.Game.Effects;
using Hexanaut.Game.Resources;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;

namespace Hexanaut.Game.Tutorial;

/// <summary>The step sequence: moving on to the next step, the goals, and the caption routine of a step.</summary>
public sealed partial class TutorialManager
{
    private const float OutSeconds = 0.45f;
    private const float InSeconds = 0.5f;
    private const float TypingSeconds = 0.95f;
    private const float TypingSpeed = 10f;

    /// <summary>
    /// The first move jumps to the saved step (or step 0); later moves go one step at a time. False when the move
    /// ended the sequence, which ends this frame's work.
    /// </summary>
    private bool AdvanceStep()
    {
        var count = tutorialConfigs.Count;
        if (tutorialIndex > count || tutorialIndex >= currTutIndex)
        {
            return true;
        }

        var next = savedTutIndex >= currTutIndex && savedTutIndex != -1 ? savedTutIndex : currTutIndex;
        tutorialIndex = next;
        if (next >= count)
        {
            // The sequence is over; from the next frame on the goal check hides the caption box.
            return false;
        }

        DidCompleteTutorialStep();
        return true;
    }

    /// <summary>
    /// The steps' arrows and stations belong to the first level of the first planet. A player who went on before the
    /// last step (paid the portal, went through it, or is on another planet) cannot do them any more: the sequence is
    /// over for good rather than keep an old step's caption up, its arrows go, and every station shows again (a step
    /// could have hidden all but one). True when it ended here.
    /// </summary>
    private bool LeftTheTutorialIsland()
    {
        var levels = LevelManager.instance;
        var count = tutorialConfigs.Count;
        if (!levels.IsSet() || (tutorialIndex >= count && currTutIndex >= count) || tutorialIndex == count - 1)
        {
            // Over already, or the last step, whose own goal is going through the portal.
            return false;
        }

        if (!OffTheTutorialIsland())
        {
            return false;
        }

        Engine.Scheduler.Stop(tutorialSwitchCor);
        tutorialIndex = count;
        currTutIndex = count;
        savedTutIndex = count;
        currSpawnerHelper = null;
        foreach (var arrow in tutHelper)
        {
            arrow?.SetActiveFlag(false);
        }

        SaveData();
        DeactivateTutorialHolder();
        levels.HexagonUnlockedAlert();
        return true;
    }

    /// <summary>Tests the goal of the step being shown; a goal met moves the step reached on.</summary>
    public void CheckTutorialCase()
    {
        switch (tutorialIndex)
        {
            case 0:
                MeetWhen(Inventory()?.woodCount > 2);
                break;
            case 1:
                MeetWhen(Inventory()?.woodCount > 4);
                break;
            case 4:
                MeetWhen(Inventory()?.gravityWalk == true);
                break;
            case 5:
                MeetWhen(Inventory()?.money >= 1f);
                break;
            case 8:
                MeetWhen(Inventory()?.dimondCount > 2);
                break;
            case 10:
                MeetWhen(Inventory()?.dimondCount > 5);
                break;
            case 12:
                MeetWhen(PortalPaid());
                break;
            case 2:
            case 3:
            case 6:
            case 7:
            case 9:
            case 11:
                SpawnerGoal();
                break;
            default:
                DeactivateTutorialHolder();
                break;
        }
    }

    private void MeetWhen(bool met)
    {
        if (met)
        {
            currTutIndex = tutorialIndex + 1;
        }
    }

    /// <summary>Met once the tile behind the highlighted station is unlocked; that station is hidden then.</summary>
    private void SpawnerGoal()
    {
        var helper = currSpawnerHelper;
        if (helper is null || !helper.hexagon.IsSet() || !helper.hexagon.isUnlocked)
        {
            return;
        }

        currTutIndex = tutorialIndex + 1;
        if (helper.spawner.IsSet())
        {
            helper.spawner.StatusChange(false);
        }

        currSpawnerHelper = null;
    }

    /// <summary>
    /// The last step is about the portal: done once it is paid and the player is taken on to the next level (running
    /// out of diamonds half way says nothing about it, nor does holding none when the step shows).
    /// </summary>
    /// <summary>The player went on from the tutorial's island: paid its portal, or is on another planet.</summary>
    private static bool OffTheTutorialIsland()
    {
        var levels = LevelManager.registered;
        return levels.IsSet() && (levels.worldIndex != 0 || PortalPaid());
    }

    private static bool PortalPaid()
    {
        var levels = LevelManager.instance;
        if (!levels.IsSet())
        {
            return false;
        }

        var portal = levels.CurrentLevelScript.IsSet() ? levels.CurrentLevelScript.nextLevelPortal : null;
        return levels.currentLevel > 0 || (portal.IsSet() && portal.readyToUse);
    }

    private static CharacterController? Inventory()
    {
        var inventory = CharacterController.instance;
        return inventory.IsSet() ? inventory : null;
    }

    private void DidCompleteTutorialStep()
    {
        SaveData();
        StopCaptionRoutine();
        tutorialSwitchCor = Engine.Scheduler.Start((stepChange ??= new StepChange(this)).Again());
    }

    /// <summary>The step change's start: the box plays out; the seconds that takes.</summary>
    internal float PlayBoxOut()
    {
        ToggleTutorialHolder(false);
        return OutSeconds;
    }

    /// <summary>
    /// The box is out: it is emptied, the step's arrows are placed and it plays in; the seconds that takes, or null
    /// when there is no step to show.
    /// </summary>
    internal float? PlaceStep()
    {
        // The box comes back in empty: the step's caption is typed once it is in. Left as it was, the caption just
        // played out showed again while the box grew, and was then overwritten by the new one's first letters.
        ClearCaption();

        var count = tutorialConfigs.Count;
        if (tutorialIndex >= count)
        {
            tutorialIndex = count - 1;
        }

        if (tutorialIndex < 0)
        {
            return null;
        }

        stepShown = tutorialConfigs[tutorialIndex];
        foreach (var arrow in tutHelper)
        {
            if (arrow.IsSet())
            {
                arrow.SetActiveFlag(false);
            }
        }

        for (var i = 0; i < stepShown.arrowPositions.Count; i++)
        {
            var arrow = ArrowAt(i);
            if (arrow is null)
            {
                break;
            }

            arrow.SetActiveFlag(true);
            arrow.Transform.Position = stepShown.arrowPositions[i];
            AskSpawnersForInfo(arrow.Transform);
        }

        ToggleTutorialHolder(true);
        return InSeconds;
    }

    /// <summary>The box is in: the step's caption is typed; the seconds that takes.</summary>
    internal float TypeStepCaption()
    {
        TypeCaption(stepShown!.text);
        return TypingSeconds;
    }

    /// <summary>
    /// Clones, hidden, as many arrows as the steps still to come show at once, with the scene: a step that shows
    /// them then clones nothing in play.
    /// </summary>
    private void MakeArrowsReady()
    {
        var most = 0;
        for (var i = Math.Max(0, savedTutIndex); i < tutorialConfigs.Count; i++)
        {
            most = Math.Max(most, tutorialConfigs[i]?.arrowPositions.Count ?? 0);
        }

        for (var i = 0; i < most; i++)
        {
            var arrow = ArrowAt(i);
            if (arrow is null)
            {
                return;
            }

            arrow.SetActiveFlag(false);
        }
    }

    /// <summary>The i-th arrow: reused when it exists, else cloned from the template under the manager.</summary>
    private SceneObject? ArrowAt(int i)
    {
        if (i < tutHelper.Count && tutHelper[i].IsSet())
        {
            return tutHelper[i];
        }

        if (!arrowTemplate.IsSet())
        {
            return null;
        }

        var arrow = Templates.Clone(arrowTemplate, Transform);
        if (i < tutHelper.Count)
        {
            tutHelper[i] = arrow;
        }
        else
        {
            tutHelper.Add(arrow);
        }

        return arrow;
    }

    /// <summary>Types a caption, its controls named for the device in use (see <see cref="ControlPrompts"/>).</summary>
    private void TypeCaption(string template)
    {
        captionTemplate = template;
        captionDevice = ControlPrompts.CurrentDevice;
        var text = CaptionFor(template);
        if (!tutText.IsSet() || string.Equals(tutText.Text, text, StringComparison.Ordinal))
        {
            return;
        }

        TextEffectManager.instance.ApplyTextEffect(TextEffect.Typewriter, tutText, text, true, TypingSpeed);
    }

    /// <summary>
    /// The caption with its controls named for the device the player uses now, from the kept texts: a caption that
    /// names a control has them made for every device with the scene (<see cref="PrepareCaptions"/>).
    /// </summary>
    private string CaptionFor(string template)
    {
        if (!Engine.HasCurrent || !template.Contains(ControlPrompts.MoveToken, StringComparison.Ordinal))
        {
            return template;
        }

        var input = Engine.Current.Service<InputService>();
        if (!keptCaptions.TryGetValue(template, out var kept))
        {
            kept = new KeptPrompt(template, input.Bindings);
            keptCaptions[template] = kept;
        }

        return kept.For(input.LastDevice, input.Bindings);
    }

    /// <summary>Makes the kept texts of every caption that names a control.</summary>
    private void PrepareCaptions()
    {
        foreach (var config in tutorialConfigs)
        {
            if (config is not null)
            {
                _ = CaptionFor(config.text);
            }
        }

        _ = CaptionFor(RocketCaption);
        _ = CaptionFor(MapButtonCaption);
    }

    /// <summary>Empties the caption and ends its typing, so nothing of it shows until the next one is typed.</summary>
    private void ClearCaption()
    {
        if (!tutText.IsSet())
        {
            return;
        }

        var effects = TextEffectManager.instance;
        if (effects.IsSet())
        {
            effects.EndTextEffects(tutText);
        }

        tutText.Text = string.Empty;
    }

    /// <summary>A caption that names a control is typed again when the player picks up another device.</summary>
    private void RenameControlsInCaption()
    {
        if (captionTemplate is not null && captionDevice != ControlPrompts.CurrentDevice
            && captionTemplate.Contains(ControlPrompts.MoveToken, StringComparison.Ordinal))
        {
            TypeCaption(captionTemplate);
        }
    }
}
