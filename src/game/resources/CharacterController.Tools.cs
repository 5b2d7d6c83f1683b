/*
 * Switches the astronaut's tool, keeping the visible model, the walk animation and, for gun and
 * rifle, the type held by ShootingController in step with currToolType. ChangeToSideTool borrows
 * the same switch for wall walking and remembers the tool to return to.
 */
using Hexanaut.Game.Combat;

namespace Hexanaut.Game.Resources;

public sealed partial class CharacterController
{
    public void ChangeTool(ToolsType toolsType)
    {
        currToolType = toolsType;
        // There is no default case: another value would be stored while the old model stays shown,
        // which is why SavedTool filters loaded numbers first.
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
        // Acts only on the change to sideways: a repeated call would otherwise overwrite a
        // remembered rifle in backTool with the cramp.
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

    public float GetCurrToolDamage() => currToolType == ToolsType.cramp ? crampDamage : gunDamage;
}
