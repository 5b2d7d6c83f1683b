using Hexanaut.Game.Resources;
using Hexanaut.Game.Tutorial;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;

namespace Hexanaut.Game.Core;

/// <summary>
/// The screen interface of the main scene: four mutually exclusive panels, the wood, money and diamond counters,
/// the oxygen and water sliders in their holders, and the map button. Other managers push values into it; its
/// button handlers forward to <see cref="GameManager"/>.
/// </summary>
public sealed class MenuManager : MonoSingleton<MenuManager>
{
    public SceneObject? menuPanel;
    public SceneObject? gamePlayPanel;
    public SceneObject? gameOverPanel;
    public SceneObject? gameFinishedPanel;
    public UiText? woodTxt;
    public UiText? moneyTxt;
    public UiText? diamondTxt;
    public SceneObject? waterSliderHolder;
    public SceneObject? oxygenSliderHolder;
    public UiSlider? oxygenSlider;
    public UiSlider? waterSlider;
    public SceneObject? mapButton;

    /// <summary>The finished panel's line that says what to do next.</summary>
    public UiText? gameFinishedHint;

    /// <summary>The finished panel's own map control (bound to the map by the space content).</summary>
    public SceneObject? finishedMapButton;

    /// <summary>The space map's way back to the planet the player is on (bound to the map by the space content).</summary>
    public SceneObject? mapBackButton;

    /// <summary>What the finished panel says after the last level of a planet, and after that of the last planet.</summary>
    public const string NextPlanetHint = "Open the MAP: the next planet waits for your minerals.";

    public const string RocketHint = "Open the MAP: the rocket waits for your minerals.";

    /// <summary>What the finished panel says when this planet's chests still hold minerals the next stop asks for.</summary>
    public const string MineralsLeftHint = "Play on: this planet's chests still hold minerals for the MAP's next stop.";

    public override void Init()
    {
        persistOnSceneLoad = false;
        base.Init();
    }

    protected override void OnEnabled() => CharacterController._OnOxygenSliderUpdate += UpdateOxygenSliderValue;

    protected override void OnDisabled() => CharacterController._OnOxygenSliderUpdate -= UpdateOxygenSliderValue;

    /// <summary>Shows a panel (hiding the three others first) or hides only that panel.</summary>
    public void TogglePanel(PanelType panelType, bool show)
    {
        SceneObject? panel;
        switch (panelType)
        {
            case PanelType.Menu:
                panel = menuPanel;
                break;
            case PanelType.GamePlay:
                panel = gamePlayPanel;
                break;
            case PanelType.GameOver:
                panel = gameOverPanel;
                break;
            case PanelType.GameFinished:
                panel = gameFinishedPanel;
                break;
            default:
                return;
        }

        if (show)
        {
            SetActiveUnless(menuPanel, panel, false);
            SetActiveUnless(gamePlayPanel, panel, false);
            SetActiveUnless(gameOverPanel, panel, false);
            SetActiveUnless(gameFinishedPanel, panel, false);
            if (panelType == PanelType.GamePlay)
            {
                TutorialManager.instance.ToggleTutorial(TutorialType.MoveControls, true);
            }
        }

        if (panel.IsSet())
        {
            panel.SetActiveFlag(show);
        }
    }

    /// <summary>
    /// The planet is done: the finished panel with what to do next (the map, or first the minerals still missing for
    /// its next stop), and the map control for after it.
    /// </summary>
    public void ShowWorldFinished(bool lastWorld, bool mineralsMissing = false)
    {
        SetText(gameFinishedHint, mineralsMissing ? MineralsLeftHint : lastWorld ? RocketHint : NextPlanetHint);
        if (finishedMapButton.IsSet())
        {
            finishedMapButton.SetActiveFlag(true);
        }

        ToggleMapBtn(true);
        TogglePanel(PanelType.GameFinished, true);
    }

    public void ToggleMapBtn(bool status)
    {
        if (mapButton.IsSet())
        {
            mapButton.SetActiveFlag(status);
        }
    }

    /// <summary>The lowered water's remaining fraction; the slider is hidden at 0.</summary>
    public void UpdateWaterSliderValue(float value)
    {
        if (waterSliderHolder.IsSet())
        {
            waterSliderHolder.SetActiveFlag(value > 0f);
        }

        if (waterSlider.IsSet())
        {
            waterSlider.Value = value;
        }
    }

    /// <summary>The remaining oxygen fraction; the slider is hidden while the oxygen is (nearly) full.</summary>
    public void UpdateOxygenSliderValue(float value)
    {
        if (oxygenSliderHolder.IsSet())
        {
            oxygenSliderHolder.SetActiveFlag(value < 0.99f);
        }

        if (oxygenSlider.IsSet())
        {
            oxygenSlider.Value = value;
        }
    }

    // Whole amounts are written as the integer they are (the same text; small integers' texts are kept by the runtime,
    // so a coin landing makes no garbage).
    public void UpdateMoneyText(float value) => SetText(moneyTxt, value == float.Floor(value) && float.Abs(value) < 1e6f
        ? CountText.Number((int)value)
        : value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void UpdateDiamondText(int diamondCount) => SetText(diamondTxt, CountText.Number(diamondCount));

    public void UpdateWoodText(int woodCount) => SetText(woodTxt, CountText.Number(woodCount));

    /// <summary>Button handler: starts the play.</summary>
    public void PlayGame() => GameManager.instance.StartGame();

    /// <summary>Button handler: reloads the main scene.</summary>
    public void NextLevel() => GameManager.instance.PlayNextLevel();

    /// <summary>Button handler: reloads the main scene, as <see cref="NextLevel"/> does.</summary>
    public void ReplayLevel() => GameManager.instance.PlayNextLevel();

    private static void SetActiveUnless(SceneObject? target, SceneObject? except, bool value)
    {
        if (target.IsSet() && !ReferenceEquals(target, except))
        {
            target.SetActiveFlag(value);
        }
    }

    private static void SetText(UiText? label, string text)
    {
        if (label.IsSet())
        {
            label.Text = text;
        }
    }
}
