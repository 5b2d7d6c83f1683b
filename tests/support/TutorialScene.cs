using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Effects;
using Hexanaut.Game.Resources;
using Hexanaut.Game.Tutorial;
using Hexanaut.Game.World;
using Hexanaut.Platform.Animation;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;

namespace Hexanaut.Tests.Support;

/// <summary>
/// A small main scene for the tutorial: game, menu and level managers (one level), a bare inventory, the text
/// effects, and a tutorial manager with a caption box (a state machine with "IN" and "OUT"), an arrow template,
/// the move hint, the two map highlights and thirteen steps. The level loads at 0.1 s and the play starts at 0.5 s.
/// </summary>
internal sealed class TutorialScene : IDisposable
{
    public const float FrameTime = 0.01f;

    public TutorialScene(Action<TestWorld>? beforeScene = null, Action<TutorialManager>? configure = null)
    {
        World = new TestWorld(FrameTime);
        beforeScene?.Invoke(World);

        Inventory = SceneObject.CreateWith<CharacterController>("inventory");
        Game = SceneObject.CreateWith<GameManager>("game");
        Menus = BuildMenus();
        Levels = TileParts.Manager([TileParts.LevelTemplate(1, 0)]);
        SceneObject.CreateWith<TextEffectManager>("text effects");

        var holder = new SceneObject("tutorial");
        holder.SetActiveFlag(false);
        Tutorial = holder.Add<TutorialManager>();
        Box = new SceneObject("TutorialHolder");
        Box.SetActiveFlag(false);
        BoxAnimator = Box.Add<StateMachine>();
        BoxAnimator.Graph = new AnimationGraph().Trigger("IN").Trigger("OUT");
        Caption = new SceneObject("caption", Box.Transform).Add<UiText>();
        Tutorial.TutorialHolder = Box;
        Tutorial.tutText = Caption;
        Tutorial.arrowTemplate = Templates.Create("arrow");
        Tutorial.moveTutorial = new SceneObject("move hint");
        Tutorial.moveTutorial.SetActiveFlag(false);
        Tutorial.heightlightRocket = new SceneObject("rocket highlight");
        Tutorial.heightlightRocket.SetActiveFlag(false);
        Tutorial.heightlightMapBtn = new SceneObject("map button highlight");
        Tutorial.heightlightMapBtn.SetActiveFlag(false);
        for (var i = 0; i < 13; i++)
        {
            Tutorial.tutorialConfigs.Add(new TutorialConfig { text = "Step " + i });
        }

        configure?.Invoke(Tutorial);
        holder.SetActiveFlag(true);
    }

    public TestWorld World { get; }

    public CharacterController Inventory { get; }

    public GameManager Game { get; }

    public MenuManager Menus { get; }

    public LevelManager Levels { get; }

    public TutorialManager Tutorial { get; }

    public SceneObject Box { get; }

    public StateMachine BoxAnimator { get; }

    public UiText Caption { get; }

    public int SavedStep => World.Preferences.GetInt(SavedKeys.TutorialIndex, -99);

    /// <summary>The arrows cloned so far (children of the tutorial's object).</summary>
    public List<SceneObject> Arrows => Tutorial.tutHelper;

    public List<SceneObject> ActiveArrows => Tutorial.tutHelper.Where(a => a.ActiveFlag).ToList();

    /// <summary>Runs until the play has started and the tutorial runs (0.5 s into the scene).</summary>
    public void RunToStart()
    {
        World.Until(() => Game.gameState == GameState.Started, 2f);
    }

    /// <summary>Runs until the given step's caption routine has placed its arrows and played the box in.</summary>
    public void RunToStepShown(int step)
    {
        RunToStart();
        World.Until(() => Tutorial.tutorialIndex == step, 3f);
        World.Seconds(0.5f);
    }

    /// <summary>A station listening to the tutorial, at a world position, aimed at a tile (locked unless told).</summary>
    public static (HexagonSpawnCollider Station, Hexagon Target) Station(Vector3 position, bool targetUnlocked = false, bool withTarget = true)
    {
        var obj = new SceneObject("station");
        obj.Transform.Position = position;
        var station = obj.Add<HexagonSpawnCollider>();
        station.container = new SceneObject("container", obj.Transform);
        var tileObject = new SceneObject("target");
        tileObject.SetActiveFlag(false);
        var target = tileObject.Add<Hexagon>();
        target.isUnlocked = targetUnlocked;
        if (withTarget)
        {
            station.hexagonToUnlock = target;
        }

        return (station, target);
    }

    public static bool Shown(HexagonSpawnCollider station) => station.container!.ActiveFlag;

    private static MenuManager BuildMenus()
    {
        var obj = new SceneObject("menus");
        obj.SetActiveFlag(false);
        var menus = obj.Add<MenuManager>();
        menus.gamePlayPanel = new SceneObject("gamePlayPanel");
        menus.gamePlayPanel.SetActiveFlag(false);
        menus.mapButton = new SceneObject("mapButton");
        menus.mapButton.SetActiveFlag(false);
        obj.SetActiveFlag(true);
        return menus;
    }

    public void Dispose() => World.Dispose();
}
