using Hexanaut.Game.Core;
using Hexanaut.Game.Player;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;

namespace Hexanaut.Game.Resources;

/// <summary>
/// Everything the astronaut carries: money, wood, diamonds and the world's special mineral, the tool in hand, the
/// oxygen supply, and the world's water level that the gravity machine lowers for a while. It starts the flight of
/// a piece when a tree or crystal is hit and credits the piece when it lands.
/// </summary>
public sealed partial class CharacterController : MonoSingleton<CharacterController>
{
    public float money;
    public int woodCount;
    public int dimondCount;
    public int worldSpecialCollactable;
    public PlayerInputController? playerInputController;
    public CharacterAnimController? playerAnim;
    public DetectCollision? detectCollision;
    public Transform? waterTransform;
    public float upWaterLevel;
    public float downWaterLevel;
    public float waterLevelTransitionSpeed;
    public bool isWaterDown;
    public float waterDownWaitTime = 4f;
    public SceneObject? gravityMachinePopUp;
    public Component? gravityMachineText;
    public int numberOfWoodToActivateGravityMachine = 5;
    private int gravityMachineWoodCount;
    private bool isInWaterTranition;
    public bool gravityWalk;
    public float totalOxygen;
    public float oxygenChangePerTick;
    public float oxygenTickTime;
    private float currOxygenTime;
    private float currentOxygen;
    public ToolsType currToolType;
    public SceneObject? cramp;
    public SceneObject? gun;
    public SceneObject? rifle;
    public float crampDamage;
    public float gunDamage;
    public float rifleDamage;
    private ToolsType backTool;
    private float designedOxygen = -1f;
    private bool isSideTool;

    /// <summary>The oxygen fraction (current ÷ total), raised on every oxygen update.</summary>
    public static event Action<float>? _OnOxygenSliderUpdate;

    /// <summary>The oxygen left now (for the HUD, tests and the scripted player).</summary>
    public float CurrentOxygen => currentOxygen;

    /// <summary>True while the water surface is moving.</summary>
    public bool IsInWaterTransition => isInWaterTranition;

    /// <summary>
    /// The flag is set before the base call so that the base initialisation already finds it false.
    /// </summary>
    public override void Init()
    {
        persistOnSceneLoad = false;
        base.Init();
    }

    /// <summary>
    /// These events are static and outlive this object, so each subscription needs its counterpart
    /// in OnDisabled. A handler left behind would still be called on a disabled controller, and
    /// enabling it again would credit each piece twice.
    /// </summary>
    protected override void OnEnabled()
    {
        Collactable.DidCollect += StartCollecting;
        LevelManager._OnLevelChange += OnLevelStart;
        DetectCollision._OnOxygenUpdate += OnOxygenUpdate;
        CollactableController.OnCollactableTransitionFinish += OnCollactableTransitionFinish;
        LevelManager._OnDataSave += SaveData;
        LevelManager._OnDataLoad += LoadData;
    }

    protected override void OnDisabled()
    {
        Collactable.DidCollect -= StartCollecting;
        LevelManager._OnLevelChange -= OnLevelStart;
        DetectCollision._OnOxygenUpdate -= OnOxygenUpdate;
        CollactableController.OnCollactableTransitionFinish -= OnCollactableTransitionFinish;
        LevelManager._OnDataSave -= SaveData;
        LevelManager._OnDataLoad -= LoadData;
    }

    protected override void OnFirstFrame()
    {
        while (waterShifts.Count < 2)
        {
            waterShifts.Add(new WaterLevelShift(this));
        }

        FitOxygenTank();
        currentOxygen = totalOxygen;
        ChangeTool(currToolType);
    }

    private static int CurrentWorld()
    {
        var levels = LevelManager.instance;
        return levels.IsSet() ? levels.worldIndex : 0;
    }

    /// <summary>
    /// The ?. operator tests only for a null reference, so the IsSet check is made here and a
    /// failed one becomes null, which lets callers chain with ?. alone.
    /// </summary>
    private static MenuManager? Menu()
    {
        var m = MenuManager.instance;
        return m.IsSet() ? m : null;
    }

    private static CollactableController? Pieces()
    {
        var c = CollactableController.instance;
        return c.IsSet() ? c : null;
    }

    private MovmentController? Movement() =>
        playerInputController.IsSet() && playerInputController.movmentController.IsSet() ? playerInputController.movmentController : null;

    private CharacterAnimController? Animation() =>
        playerInputController.IsSet() && playerInputController.characterAnimController.IsSet() ? playerInputController.characterAnimController : null;
}
