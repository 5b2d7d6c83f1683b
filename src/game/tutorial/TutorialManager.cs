using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Effects;
using Hexanaut.Game.World;
using Hexanaut.Platform.Animation;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Game.Tutorial;

/// <summary>
/// Guides the first minutes of play through thirteen steps (0 to 12). Each step types its caption into the caption
/// box, places its arrows and shows the station the arrows point at; it ends when the player reaches its goal. Two
/// one-time hints lead to the planets map, and the move hint shows with the gameplay panel until the first touch.
/// The step reached is saved, so the tutorial resumes where it stopped.
/// </summary>
public sealed partial class TutorialManager : MonoSingleton<TutorialManager>
{
    /// <summary>Asked when a step places an arrow: every enabled station answers at once through <see cref="GetSpawnerInfo"/>.</summary>
    public static event Action<Transform, TutorialManager>? _OnSpawnerInformationsNeeded
    {
        add => SpawnerQuestionListeners.Add(value);
        remove => SpawnerQuestionListeners.Remove(value);
    }

    /// <summary>Every station listens: a list instead of a delegate, so thousands of stations come and go cheaply.</summary>
    private static readonly ListenerList<Action<Transform, TutorialManager>> SpawnerQuestionListeners = new();

    // Stations there are (made with the level): the answers to a question are made ready for as many.
    private static int expectedAnswers;

    /// <summary>Stations made or gone for good: the question's channel makes room for their answers in advance.</summary>
    public static void ExpectStationListeners(int change)
    {
        SpawnerQuestionListeners.Expect(change);
        expectedAnswers = Math.Max(0, expectedAnswers + change);
    }

    /// <summary>The arrow that marks a step's positions.</summary>
    public SceneObject? arrowTemplate;

    /// <summary>The caption label inside the caption box.</summary>
    public UiText? tutText;

    /// <summary>The move hint.</summary>
    public SceneObject? moveTutorial;

    /// <summary>The steps; element i is step i.</summary>
    public List<TutorialConfig> tutorialConfigs = [];

    /// <summary>The caption box; its state machine has the triggers "IN" and "OUT".</summary>
    public SceneObject? TutorialHolder;

    /// <summary>Highlight of the rocket on the map.</summary>
    public SceneObject? heightlightRocket;

    /// <summary>Highlight of the map button.</summary>
    public SceneObject? heightlightMapBtn;

    /// <summary><see cref="TutorialType.MoveControls"/> while the move hint shows.</summary>
    public TutorialType currentTutorial = TutorialType.None;

    /// <summary>The step being shown (-1 before the first).</summary>
    internal int tutorialIndex = -1;

    /// <summary>The step reached; the goals move it on.</summary>
    internal int currTutIndex;

    /// <summary>Arrows cloned so far, reused from step to step.</summary>
    internal List<SceneObject> tutHelper = [];

    /// <summary>The stations' answers to the last question.</summary>
    internal List<SpawnersHelper> spawners = [];

    /// <summary>Every answer record made so far, reused by the next question.</summary>
    [NotCloned]
    private readonly List<SpawnersHelper> answerPool = [];

    [NotCloned]
    private bool collectingAnswers;

    /// <summary>The nearest answer to the last question: the station whose tile ends a station step.</summary>
    internal SpawnersHelper? currSpawnerHelper;

    /// <summary>The caption last typed, before its controls were named, and the device they were named for.</summary>
    private string? captionTemplate;

    private InputDevice captionDevice;

    // The captions that name a control, filled in for every device, by caption.
    [NotCloned]
    private readonly Dictionary<string, KeptPrompt> keptCaptions = new(StringComparer.Ordinal);

    /// <summary>Seconds of play skipped before the first step shows.</summary>
    public float skipSeconds = 0.05f;

    /// <summary>Time counted against <see cref="skipSeconds"/>; never reset.</summary>
    internal float skipSecondsCounter;

    private StateMachine? tutHolderAnimator;
    private int HASH_IN_ANIM;
    private int HASH_OUT_ANIM;

    /// <summary>The caption routine that runs now.</summary>
    internal RoutineHandle tutorialSwitchCor;

    // The change to the next step, made with the scene and run again at every step, and the step it shows.
    [NotCloned]
    private StepChange? stepChange;

    [NotCloned]
    private TutorialConfig? stepShown;

    // The map hints' caption routine, made with the scene and run again for each hint.
    [NotCloned]
    private MapHintCaption? mapHint;

    /// <summary>Set once the level manager has loaded the saved data.</summary>
    internal bool canUpdate;

    /// <summary>The saved step, read at creation.</summary>
    internal int savedTutIndex = -1;

    /// <summary>2 once the map-button hint was given.</summary>
    internal int mapBtnTut = -1;

    /// <summary>2 once the rocket hint was given.</summary>
    internal int rockeTut = -1;

    /// <summary>1 once the player has tapped on the map; from then on the caption box stays hidden.</summary>
    internal int mapTutOff = -1;

    /// <summary>The step sequence has ended (or the saved step is past its end): the player plays on alone.</summary>
    public bool IsOver => tutorialIndex >= tutorialConfigs.Count;

    /// <summary>
    /// The arrow the step shown leads to: its last one (over the station whose tile ends a station step), or null
    /// while no arrow shows.
    /// </summary>
    public Transform? LeadingArrow
    {
        get
        {
            for (var i = tutHelper.Count - 1; i >= 0; i--)
            {
                var arrow = tutHelper[i];
                if (arrow.IsSet() && arrow.IsActiveInTree)
                {
                    return arrow.Transform;
                }
            }

            return null;
        }
    }

    public override void Init()
    {
        persistOnSceneLoad = false;
        base.Init();
    }

    // Its own at-creation step: the tutorial is registered by the first read of its instance.
    protected override void OnCreate()
    {
        tutHolderAnimator = TutorialHolder.IsSet() ? TutorialHolder.Get<StateMachine>() : null;
        HASH_IN_ANIM = StateMachine.ParameterId("IN");
        HASH_OUT_ANIM = StateMachine.ParameterId("OUT");
        savedTutIndex = Preferences.GetInt(SavedKeys.TutorialIndex, SavedKeys.TutorialIndexDefault);
    }

    protected override void OnFirstFrame()
    {
        // The captions' typewriter is looked up now, with the scene, not by walking every component at a caption in play.
        _ = TextEffectManager.instance;
        mapTutOff = Preferences.GetInt(SavedKeys.TutOFF, SavedKeys.TutOFFDefault);
        rockeTut = Preferences.GetInt(SavedKeys.RocetTut, SavedKeys.RocetTutDefault);
        mapBtnTut = Preferences.GetInt(SavedKeys.MapBtnTut, SavedKeys.MapBtnTutDefault);
        stepChange ??= new StepChange(this);
        mapHint ??= new MapHintCaption(this);
        MakeArrowsReady();
        PrepareCaptions();
        if (moveTutorial.IsSet() && moveTutorial.Get<MoveHint>() is { } hint)
        {
            hint.PrepareWords();
        }
    }

    protected override void OnEnabled()
    {
        // Registered as it starts listening, so the stations can ask it (without making one) whether they may show.
        _ = instance;
        LevelManager._OnDataSave += SaveData;
        LevelManager._OnDataLoad += LoadData;
    }

    protected override void OnDisabled()
    {
        LevelManager._OnDataSave -= SaveData;
        LevelManager._OnDataLoad -= LoadData;
    }

    public void SaveData() => Preferences.SetInt(SavedKeys.TutorialIndex, tutorialIndex);

    /// <summary>The level manager has loaded the saved data: the tutorial may run.</summary>
    public void LoadData() => canUpdate = true;

    protected override void OnFrame()
    {
        // In the frame after a level is made (its stations are counted by then), not at the tutorial's next question.
        if (answerPool.Count < expectedAnswers)
        {
            PrepareAnswers();
        }

        if (!canUpdate)
        {
            return;
        }

        var game = GameManager.instance;
        if (!game.IsSet() || game.gameState != GameState.Started)
        {
            return;
        }

        RenameControlsInCaption();
        // The hint has done its work once the player moved with any control: a drag, the keys or a stick.
        if (currentTutorial == TutorialType.MoveControls && (Controls.PointerWentDown || Controls.MoveDirection != Vector2.Zero))
        {
            SetShown(moveTutorial, false);
            currentTutorial = TutorialType.None;
        }

        if (mapTutOff == 1)
        {
            SetShown(TutorialHolder, false);
        }

        if (skipSecondsCounter < skipSeconds)
        {
            skipSecondsCounter += Clock.Delta;
            return;
        }

        if (LeftTheTutorialIsland())
        {
            return;
        }

        if (AdvanceStep())
        {
            CheckTutorialCase();
        }
    }

    /// <summary>Shows or hides a hint; the hint given becomes the current one.</summary>
    public void ToggleTutorial(TutorialType tutorialType, bool show)
    {
        if (tutorialType == TutorialType.MoveControls)
        {
            SetShown(moveTutorial, show);
        }

        currentTutorial = tutorialType;
    }

    /// <summary>True: shows the caption box and plays it in; false: plays it out (it stays shown).</summary>
    private void ToggleTutorialHolder(bool state)
    {
        if (state)
        {
            SetShown(TutorialHolder, true);
            if (tutHolderAnimator.IsSet())
            {
                tutHolderAnimator.RaiseTrigger(HASH_IN_ANIM);
            }
        }
        else if (tutHolderAnimator.IsSet())
        {
            tutHolderAnimator.RaiseTrigger(HASH_OUT_ANIM);
        }
    }

    /// <summary>Hides the caption box, unless a map hint holds it.</summary>
    private void DeactivateTutorialHolder()
    {
        if (mapBtnTut != 2 && rockeTut != 2)
        {
            SetShown(TutorialHolder, false);
        }
    }

    private static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj.IsSet())
        {
            obj.SetActiveFlag(shown);
        }
    }

    private void StopCaptionRoutine()
    {
        if (!tutorialSwitchCor.IsNone)
        {
            Engine.Scheduler.Stop(tutorialSwitchCor);
            tutorialSwitchCor = default;
        }
    }
}
