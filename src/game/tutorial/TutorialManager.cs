using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;

namespace Hexanaut.Game.Tutorial;

/// <summary>
/// Guides the first minutes of play. For now it gives the move hint: shown whenever the gameplay panel comes up,
/// gone at the first touch. The captioned steps with their arrows and highlighted stations build on this class.
/// </summary>
public sealed class TutorialManager : MonoSingleton<TutorialManager>
{
    public SceneObject? moveTutorial;
    public TutorialType currentTutorial = TutorialType.None;

    public override void Init()
    {
        persistOnSceneLoad = false;
        base.Init();
    }

    // The tutorial registers itself on the first read of its instance.
    protected override void OnCreate()
    {
    }

    protected override void OnFrame()
    {
        var game = GameManager.instance;
        if (!game.IsSet() || game.gameState != GameState.Started)
        {
            return;
        }

        if (currentTutorial == TutorialType.MoveControls && Controls.Service.PointerWentDown)
        {
            moveTutorial?.SetActive(false);
            currentTutorial = TutorialType.None;
        }
    }

    /// <summary>Shows or hides a hint; the hint shown becomes the current one.</summary>
    public void ToggleTutorial(TutorialType tutorialType, bool show)
    {
        if (tutorialType == TutorialType.MoveControls)
        {
            moveTutorial?.SetActive(show);
        }

        currentTutorial = tutorialType;
    }
}
