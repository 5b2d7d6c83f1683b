/*
 * Keeps the astronaut's balances of money, wood and diamonds and shows each new balance on the
 * menu when there is one. A take works out the remainder first and refuses if it would fall below
 * zero, so a refused take leaves both balance and menu untouched. Add_Sub_Collactabel routes a
 * collectable type to these methods, and its result tells callers such as the wood station whether
 * the unit was really paid before a piece flies.
 */
using Hexanaut.Game.Core;
using Hexanaut.Game.Tutorial;

namespace Hexanaut.Game.Resources;

public sealed partial class CharacterController
{
    public void AddMoney(float moneyToAdd)
    {
        money = SavedValues.Add(money, moneyToAdd);
        Menu()?.UpdateMoneyText(money);
    }

    /// <summary>Takes an amount if it is there; with <paramref name="doTheSubstraction"/> false it only asks.</summary>
    public bool SubMoney(float value, bool doTheSubstraction)
    {
        var r = money - value;
        // Spending everything is allowed: with 5 in hand, taking 5 leaves r = 0 and passes, while
        // taking 6 gives -1 and is refused.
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
        woodCount = SavedValues.Add(woodCount, woodToAdd);
        Menu()?.UpdateWoodText(woodCount);
    }

    public bool SubWoods(int value, bool doTheSubstraction)
    {
        var r = woodCount - value;
        if (r < 0)
        {
            return false;
        }

        // Asking stops here, after the check but before the write, so a true answer reserves
        // nothing.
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
        dimondCount = SavedValues.Add(dimondCount, dimondToAdd);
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
                    // The tutorial is told before the count goes up, and unlike the other counters
                    // this one refreshes no menu text.
                    TutorialManager.instance.MapTutorialHandler(0);
                    worldSpecialCollactable = SavedValues.Add(worldSpecialCollactable, amount);
                    return true;
                }

                worldSpecialCollactable -= amount;
                return false;
            // A type without a counter changes nothing and answers false, even when Add is true.
            default:
                return false;
        }
    }
}
