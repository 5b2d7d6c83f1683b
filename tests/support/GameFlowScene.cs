using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Game.Tutorial;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Platform.Ui;

namespace Hexanaut.Tests.Support;

/// <summary>
/// A small main scene for the game flow and the menus: a game manager, a level manager without levels, an
/// inventory, a tutorial with its move hint, a menu manager with its four panels,
/// counters, sliders in holders and the map button, and (unless told otherwise) a kept session manager that reports.
/// Scene 1 is this scene, so reloads build it again.
/// </summary>
public sealed class GameFlowScene : IDisposable
{
    public GameFlowScene(bool withSession = true, bool deleteData = false)
    {
        World = new TestWorld();
        if (withSession)
        {
            var boot = new SceneObject("session");
            boot.SetActiveFlag(false);
            Session = boot.Add<SessionManager>();
            Session.shouldUseSDK = true;

            // It reports, but does not open the main scene by itself: the tests do.
            Session.Enabled = false;
            boot.SetActiveFlag(true);
        }

        World.Engine.Scenes.Register(1, "play", _ => Build(deleteData));
        World.Engine.Scenes.LoadNow(1);
    }

    public TestWorld World { get; }

    public SessionManager? Session { get; }

    public GameManager Game => GameManager.instance;

    public MenuManager Menus => MenuManager.instance;

    public IReadOnlyList<AnalyticsEvent> Reports => World.Engine.Analytics.Events;

    public string[] ReportNames => Reports.Select(e => e.Name).ToArray();

    public string[] Warnings => World.Engine.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToArray();

    public LevelManager Levels => LevelManager.instance;

    public CharacterController Inventory => CharacterController.instance;

    public TutorialManager Tutorial => TutorialManager.instance;

    private static void Build(bool deleteData)
    {
        new SceneObject("LevelManager").Add<LevelManager>();
        var inventory = new SceneObject("Inventory").Add<CharacterController>();
        inventory.totalOxygen = 10f;
        inventory.oxygenChangePerTick = 4f;
        var tutorial = new SceneObject("TutorialManager").Add<TutorialManager>();
        tutorial.moveTutorial = new SceneObject("moveTutorial");
        tutorial.moveTutorial.SetActiveFlag(false);
        var managers = new SceneObject("managers");
        managers.SetActiveFlag(false);
        var game = managers.Add<GameManager>();
        game.deleteData = deleteData;
        var menus = managers.Add<MenuManager>();
        menus.menuPanel = new SceneObject("menuPanel");
        menus.gamePlayPanel = new SceneObject("gamePlayPanel");
        menus.gameOverPanel = new SceneObject("gameOverPanel");
        menus.gameFinishedPanel = new SceneObject("gameFinishedPanel");
        foreach (var panel in new[] { menus.gamePlayPanel, menus.gameOverPanel, menus.gameFinishedPanel })
        {
            panel.SetActiveFlag(false);
        }

        menus.woodTxt = new SceneObject("woodTxt").Add<UiText>();
        menus.moneyTxt = new SceneObject("moneyTxt").Add<UiText>();
        menus.diamondTxt = new SceneObject("diamondTxt").Add<UiText>();
        menus.oxygenSliderHolder = new SceneObject("oxygenSliderHolder");
        menus.oxygenSlider = new SceneObject("oxygenSlider", menus.oxygenSliderHolder.Transform).Add<UiSlider>();
        menus.waterSliderHolder = new SceneObject("waterSliderHolder");
        menus.waterSlider = new SceneObject("waterSlider", menus.waterSliderHolder.Transform).Add<UiSlider>();
        menus.mapButton = new SceneObject("mapButton");
        menus.mapButton.SetActiveFlag(false);
        managers.SetActiveFlag(true);
    }

    public void Dispose() => World.Dispose();
}
