using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Space;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Game.Resources;

public sealed partial class CharacterController
{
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
}
