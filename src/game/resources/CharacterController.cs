using System.Numerics;
using Hexanaut.Game.Combat;
using Hexanaut.Game.Core;
using Hexanaut.Game.Player;
using Hexanaut.Game.Space;
using Hexanaut.Game.Tutorial;
using Hexanaut.Game.World;
using Hexanaut.Platform.Audio;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Game.Resources;

/// <summary>
/// Everything the astronaut carries: money, wood, diamonds and the world's special mineral, the tool in hand, the
/// oxygen supply, and the world's water level that the gravity machine lowers for a while. It starts the flight of
/// a piece when a tree or crystal is hit and credits the piece when it lands.
/// </summary>
public sealed class CharacterController : MonoSingleton<CharacterController>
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
    private bool isSideTool;

    /// <summary>The oxygen fraction (current ÷ total), raised on every oxygen update.</summary>
    public static event Action<float>? _OnOxygenSliderUpdate;

    /// <summary>The oxygen left now (for the HUD, tests and the scripted player).</summary>
    public float CurrentOxygen => currentOxygen;

    /// <summary>True while the water surface is moving.</summary>
    public bool IsInWaterTransition => isInWaterTranition;

    public override void Init()
    {
        persistOnSceneLoad = false;
        base.Init();
    }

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
        currentOxygen = totalOxygen;
        ChangeTool(currToolType);
    }

    // ---- counters --------------------------------------------------------------------------------------------

    public void AddMoney(float moneyToAdd)
    {
        money += moneyToAdd;
        Menu()?.UpdateMoneyText(money);
    }

    /// <summary>Takes an amount if it is there; with <paramref name="doTheSubstraction"/> false it only asks.</summary>
    public bool SubMoney(float value, bool doTheSubstraction)
    {
        var r = money - value;
        if (r < 0f)
        {
            return false;
        }

        if (!doTheSubstraction)
        {
            return true;
        }

        money = r;
        Menu()?.UpdateMoneyText(money);
        return true;
    }

    public void AddWoods(int woodToAdd)
    {
        woodCount += woodToAdd;
        Menu()?.UpdateWoodText(woodCount);
    }

    public bool SubWoods(int value, bool doTheSubstraction)
    {
        var r = woodCount - value;
        if (r < 0)
        {
            return false;
        }

        if (!doTheSubstraction)
        {
            return true;
        }

        woodCount = r;
        Menu()?.UpdateWoodText(woodCount);
        return true;
    }

    public void AddDimons(int dimondToAdd)
    {
        dimondCount += dimondToAdd;
        Menu()?.UpdateDiamondText(dimondCount);
    }

    public bool SubDimonds(int value, bool doTheSubstraction)
    {
        var r = dimondCount - value;
        if (r < 0)
        {
            return false;
        }

        if (!doTheSubstraction)
        {
            return true;
        }

        dimondCount = r;
        Menu()?.UpdateDiamondText(dimondCount);
        return true;
    }

    public bool HasWood() => woodCount > 0;

    public bool HasDiamonds() => dimondCount > 0;

    /// <summary>The one entry point by collectable type: adds, or takes with a guard.</summary>
    public bool Add_Sub_Collactabel(CollactableType type, int amount, bool Add)
    {
        switch (type)
        {
            case CollactableType.wood:
                if (Add)
                {
                    AddWoods(amount);
                    return true;
                }

                return SubWoods(amount, true);
            case CollactableType.krystal:
                if (Add)
                {
                    AddDimons(amount);
                    return true;
                }

                return SubDimonds(amount, true);
            case CollactableType.coin:
                if (Add)
                {
                    AddMoney(amount);
                    return true;
                }

                return SubMoney(amount, true);
            case CollactableType.worldSpecial:
                if (Add)
                {
                    TutorialManager.instance.MapTutorialHandler(0);
                    worldSpecialCollactable += amount;
                    return true;
                }

                worldSpecialCollactable -= amount;
                return false;
            default:
                return false;
        }
    }

    // ---- collecting and giving -------------------------------------------------------------------------------

    public void StartCollecting(CollactableType type, Vector3 collactabelPos)
    {
        if (type is CollactableType.wood or CollactableType.krystal)
        {
            Pieces()?.SpawnAndMoveCollactable(collactabelPos, type, null);
        }
    }

    public void OnCollactableTransitionFinish(CollactableType type, int amount, bool Add)
    {
        if (Add)
        {
            Sound.Play(SoundCues.PieceLanded, 0.6f);
        }

        Add_Sub_Collactabel(type, amount, Add);
    }

    /// <summary>Sends one piece from the astronaut to an object (for show: the unit was already taken).</summary>
    public void GiveCollactableToObject(CollactableType type, Transform obj)
    {
        if (type is CollactableType.wood or CollactableType.krystal && playerInputController.IsSet())
        {
            Pieces()?.SpawnAndMoveCollactable(playerInputController.Transform.Position, type, obj);
        }
    }

    /// <summary>A station takes one wood: true (and a piece flies to it) when there was one.</summary>
    public bool OnUnlcokGroundCollision(Transform obj)
    {
        if (!Add_Sub_Collactabel(CollactableType.wood, 1, false))
        {
            return false;
        }

        GiveCollactableToObject(CollactableType.wood, obj);
        Sound.PlayAt(SoundCues.WoodPaid, obj.Position);
        return true;
    }

    // ---- water -----------------------------------------------------------------------------------------------

    /// <summary>Feeds the gravity machine one wood (makeWaterDown true) and moves the water when its quota is met.</summary>
    public void OnGravityMachineCollision(GravityMachine gravityMachine, bool makeWaterDown)
    {
        var count = gravityMachine.gravityMachineWoodCount;
        var need = gravityMachine.numberOfWoodToActivateGravityMachine;
        if (makeWaterDown && count < need && !isWaterDown && woodCount > 0
            && Add_Sub_Collactabel(CollactableType.wood, 1, false))
        {
            GiveCollactableToObject(CollactableType.wood, gravityMachine.Transform);
            Sound.PlayAt(SoundCues.WoodPaid, gravityMachine.Transform.Position);
            count++;
        }

        if (count >= need)
        {
            if (isInWaterTranition || (makeWaterDown && isWaterDown))
            {
                return;
            }

            isInWaterTranition = true;
            var targetHeight = makeWaterDown ? downWaterLevel : upWaterLevel;
            isWaterDown = makeWaterDown;
            if (waterTransform.IsSet())
            {
                if (makeWaterDown)
                {
                    Sound.PlayAt(SoundCues.GravityMachine, gravityMachine.Transform.Position);
                }

                Sound.Play(SoundCues.Water, 0.8f);
                var currPos = waterTransform.Position;
                var targetPos = new Vector3(currPos.X, targetHeight, currPos.Z);
                Engine.Scheduler.Start(WaterLevelTransition(currPos, targetPos, gravityMachine));
            }
            else
            {
                isInWaterTranition = false;
            }
        }

        gravityMachine.gravityMachineWoodCount = count;
        gravityMachine.OnGravityMachineInterect_PopUp_Update(true);
    }

    /// <summary>Moves the water surface, waits while it is down (a chase cuts the wait short), then settles the walk.</summary>
    public IEnumerator<float> WaterLevelTransition(Vector3 currPos, Vector3 targetPos, GravityMachine gravityMachine)
    {
        gravityWalk = true;
        var t = 0f;
        while (t < 1f)
        {
            t += Clock.Delta * waterLevelTransitionSpeed;
            if (waterTransform.IsSet())
            {
                waterTransform.Position = Vector3.Lerp(currPos, targetPos, MathX.ClampUnit(t));
            }

            yield return 0f;
        }

        if (waterTransform.IsSet())
        {
            waterTransform.Position = targetPos;
        }

        isInWaterTranition = false;
        if (isWaterDown)
        {
            var tt = 0f;
            while (tt < 1f)
            {
                tt += Clock.Delta / waterDownWaitTime;
                if (Movement()?.isBeingChased == true)
                {
                    tt += 2f;
                }

                Menu()?.UpdateWaterSliderValue(1f - MathX.ClampUnit(tt));
                yield return 0f;
            }

            OnGravityMachineCollision(gravityMachine, false);
        }
        else if (gravityMachine.IsSet())
        {
            gravityMachine.OnReset();
        }

        while (true)
        {
            var mc = Movement();
            var y = playerInputController.IsSet() ? playerInputController.Transform.Position.Y : 0f;
            if (mc?.isSideways != true && y >= -1f && y <= 1.1f)
            {
                gravityWalk = false;
                yield break;
            }

            yield return 0f;
        }
    }

    // ---- tools -----------------------------------------------------------------------------------------------

    public void ChangeTool(ToolsType toolsType)
    {
        currToolType = toolsType;
        switch (toolsType)
        {
            case ToolsType.cramp:
                gun?.SetActiveFlag(false);
                rifle?.SetActiveFlag(false);
                cramp?.SetActiveFlag(true);
                playerAnim?.ChangePlayerWalkAnim(false);
                Animation()?.HittingAnimationState(true);
                break;
            case ToolsType.gun:
                gun?.SetActiveFlag(true);
                rifle?.SetActiveFlag(false);
                cramp?.SetActiveFlag(false);
                playerAnim?.ChangePlayerWalkAnim(true);
                playerAnim?.GunState(false);
                ShootingController.instance.ChanegGunType(ToolsType.gun);
                break;
            case ToolsType.rifle:
                gun?.SetActiveFlag(false);
                cramp?.SetActiveFlag(false);
                rifle?.SetActiveFlag(true);
                playerAnim?.ChangePlayerWalkAnim(true);
                playerAnim?.GunState(true);
                ShootingController.instance.ChanegGunType(ToolsType.rifle);
                break;
        }
    }

    /// <summary>Holds the cramp while walking sideways on a wall and gives the previous tool back afterwards.</summary>
    public void ChangeToSideTool(bool isSideways_Movement)
    {
        if (isSideways_Movement && !isSideTool)
        {
            backTool = currToolType;
            isSideTool = true;
            ChangeTool(ToolsType.cramp);
        }
        else if (!isSideways_Movement && isSideTool)
        {
            isSideTool = false;
            ChangeTool(backTool);
        }
    }

    /// <summary>Below this share of the oxygen every breath lost under water sounds the warning.</summary>
    private const float OxygenWarningFraction = 0.6f;

    public float GetCurrToolDamage() => currToolType == ToolsType.cramp ? crampDamage : gunDamage;

    // ---- oxygen, level and saving ------------------------------------------------------------------------------

    public void OnOxygenUpdate(bool isUnderwater)
    {
        if (currOxygenTime <= oxygenTickTime)
        {
            currOxygenTime += Clock.Delta;
        }

        if (isUnderwater)
        {
            if (currOxygenTime > oxygenTickTime)
            {
                currentOxygen -= oxygenChangePerTick;
                currOxygenTime = 0f;
                if (totalOxygen > 0f && currentOxygen < totalOxygen * OxygenWarningFraction)
                {
                    Sound.Play(SoundCues.OxygenWarning);
                }
            }
        }
        else if (currOxygenTime > oxygenTickTime && currentOxygen <= totalOxygen)
        {
            currentOxygen += oxygenChangePerTick;
            currOxygenTime = 0f;
        }

        if (currentOxygen < 0f)
        {
            GameManager.instance?.GameOver();
        }

        _OnOxygenSliderUpdate?.Invoke(totalOxygen == 0f ? 0f : currentOxygen / totalOxygen);
    }

    public void OnLevelStart(LevelConfig currLevelConfigt, bool isStart)
    {
        if (!isStart)
        {
            return;
        }

        ChangePlayerPos(currLevelConfigt.levelPlayerStartPosition);
        var camera = CameraController.instance;
        if (camera.IsSet())
        {
            camera.Transform.Position = currLevelConfigt.cameraPosition;
        }
    }

    public void ChangePlayerPos(Vector3 pos)
    {
        if (playerInputController.IsSet())
        {
            playerInputController.Transform.LocalPosition = pos;
        }
    }

    public void SaveData()
    {
        Preferences.SetFloat(SavedKeys.Money, money);
        Preferences.SetInt(SavedKeys.Wood, woodCount);
        Preferences.SetInt(SavedKeys.ToolType, (int)currToolType);
        Preferences.SetInt(SavedKeys.Diamonds, dimondCount);
        Preferences.SetInt(SavedKeys.WorldSpecialCollactable(CurrentWorld()), worldSpecialCollactable);
    }

    public void LoadData()
    {
        money = Preferences.GetFloat(SavedKeys.Money, SavedKeys.MoneyDefault);
        woodCount = Preferences.GetInt(SavedKeys.Wood, SavedKeys.WoodDefault);
        dimondCount = Preferences.GetInt(SavedKeys.Diamonds, SavedKeys.DiamondsDefault);
        worldSpecialCollactable = Preferences.GetInt(SavedKeys.WorldSpecialCollactable(CurrentWorld()), SavedKeys.WorldSpecialCollactableDefault);
        var menu = Menu();
        menu?.UpdateMoneyText(money);
        menu?.UpdateWoodText(woodCount);
        menu?.UpdateDiamondText(dimondCount);
        ChangeTool((ToolsType)Preferences.GetInt(SavedKeys.ToolType, SavedKeys.ToolTypeDefault));
    }

    private static int CurrentWorld()
    {
        var levels = LevelManager.instance;
        return levels.IsSet() ? levels.worldIndex : 0;
    }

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
