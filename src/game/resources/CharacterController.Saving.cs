/*
 * Places the astronaut and camera at a level's start, and carries the inventory between its fields
 * and Preferences. SaveData and LoadData must agree on keys, so a counter added to one belongs in
 * the other. Loading fills the counters before it refreshes the menu, then restores the tool
 * through ChangeTool.
 */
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
            // Relative to the player's parent, whereas OnLevelStart sets the camera in world
            // space.
            playerInputController.Transform.LocalPosition = pos;
        }
    }

    public void SaveData()
    {
        Preferences.SetFloat(SavedKeys.Money, money);
        Preferences.SetInt(SavedKeys.Wood, woodCount);
        Preferences.SetInt(SavedKeys.ToolType, (int)currToolType);
        Preferences.SetInt(SavedKeys.Diamonds, dimondCount);
        // This key is built from the current world, so the world must be the same at save and load
        // for the count to be found again.
        Preferences.SetInt(SavedKeys.WorldSpecialCollactable(CurrentWorld()), worldSpecialCollactable);
    }

    public void LoadData()
    {
        money = SavedValues.Money(SavedKeys.Money, SavedKeys.MoneyDefault);
        woodCount = SavedValues.Count(SavedKeys.Wood, SavedKeys.WoodDefault);
        dimondCount = SavedValues.Count(SavedKeys.Diamonds, SavedKeys.DiamondsDefault);
        worldSpecialCollactable = SavedValues.Count(SavedKeys.WorldSpecialCollactable(CurrentWorld()), SavedKeys.WorldSpecialCollactableDefault);
        var menu = Menu();
        menu?.UpdateMoneyText(money);
        menu?.UpdateWoodText(woodCount);
        menu?.UpdateDiamondText(dimondCount);
        // Goes through ChangeTool because setting currToolType alone would leave the models, walk
        // animation and gun type of the previous tool.
        ChangeTool(SavedTool(Preferences.GetInt(SavedKeys.ToolType, SavedKeys.ToolTypeDefault)));
    }

    /// <summary>The saved tool; a number that is no tool (a damaged or edited store) gives the cramp, so the astronaut can still chop.</summary>
    private static ToolsType SavedTool(int saved) => saved switch
    {
        (int)ToolsType.gun => ToolsType.gun,
        (int)ToolsType.rifle => ToolsType.rifle,
        _ => ToolsType.cramp,
    };
}
