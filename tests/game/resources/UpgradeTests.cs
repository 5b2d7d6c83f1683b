/*
 * Checks the upgrades from their saved step to their effect on price, coins, oxygen, blow speed
 * and reach. A step is a number saved for each kind, which the tests write straight to the
 * preferences and read back through Upgrades. Each test builds its world or scene before it
 * touches them. Where the effect belongs to a newly built object, the step is saved first, so that
 * the object finds it when it starts.
 */
using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Player;
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Animation;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Storage;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Resources;

public sealed class UpgradeTests
{
    /// <summary>
    /// Each step costs five coins more than the one before: 5, 10, then 15. With three bought, -1
    /// says that nothing is left to buy and is not a price.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 10)]
    [InlineData(2, 15)]
    [InlineData(3, -1)]
    public void EveryKind_CostsMoreAtEachStep_AndNothingOnceAllThreeAreBought(int bought, int nextPrice)
    {
        using var inventory = new InventoryTests.Inventory();
        // Going by KindCount holds each kind to the same prices, including one added later.
        for (var k = 0; k < Upgrades.KindCount; k++)
        {
            Preferences.SetInt(SavedKeys.Upgrade(k), bought);
            Assert.Equal(nextPrice, Upgrades.NextPrice((UpgradeKind)k));
        }
    }

    /// <summary>
    /// With 30 coins and two steps bought, the third step costs 15, which leaves 15 coins and a
    /// step of 3.
    /// </summary>
    [Theory]
    [InlineData(4f, 0, false, 4f)] // five coins short by one: nothing bought, nothing taken
    [InlineData(5f, 0, true, 0f)]
    [InlineData(30f, 2, true, 15f)]
    [InlineData(100f, 3, false, 100f)] // every step bought
    public void Buying_TakesThePrice_OnlyWhenTheCoinsAreThere_AndSavesStepAndMoneyAtOnce(float money, int bought, bool expected, float left)
    {
        using var inventory = new InventoryTests.Inventory();
        inventory.Controller.money = money;
        Preferences.SetInt(SavedKeys.Upgrade((int)UpgradeKind.Reach), bought);

        Assert.Equal(expected, Upgrades.TryBuy(UpgradeKind.Reach, inventory.Controller));

        Assert.Equal(left, inventory.Controller.money);
        Assert.Equal(expected ? bought + 1 : bought, Upgrades.Step(UpgradeKind.Reach));
        // A refused purchase saves no money, so the read falls back to 0 although the controller
        // still holds its 4 or 100 coins.
        Assert.Equal(expected ? left : 0f, inventory.World.Preferences.GetFloat(SavedKeys.Money, 0f));
        Assert.Equal(0, Upgrades.Step(UpgradeKind.Tool)); // one kind bought, the others untouched
    }

    /// <summary>
    /// A saved number outside 0 to 3 is pulled to the nearer end: -4 reads as 0 and 9 as 3.
    /// </summary>
    [Theory]
    [InlineData(-4, 0)]
    [InlineData(2, 2)]
    [InlineData(9, 3)]
    public void ASavedStep_IsReadWithinRange(int saved, int step)
    {
        using var inventory = new InventoryTests.Inventory();
        Preferences.SetInt(SavedKeys.Upgrade((int)UpgradeKind.Station), saved);

        Assert.Equal(step, Upgrades.Step(UpgradeKind.Station));
    }

    [Fact]
    public void ABiggerTank_HoldsMoreOxygen_AndComesFilled_AndANewSceneFitsItToo()
    {
        using var inventory = new InventoryTests.Inventory();
        var controller = inventory.Controller;
        Assert.Equal(10f, controller.totalOxygen);
        // Exactly the price of the first step, which makes the tank of 10 grow by 30 % to 13.
        controller.money = 5f;

        Assert.True(Upgrades.TryBuy(UpgradeKind.OxygenTank, controller));

        Assert.Equal(13f, controller.totalOxygen, 3);
        Assert.Equal(13f, controller.CurrentOxygen, 3);
        // Taking the current 13 as the base would give 16.9 here.
        controller.FitOxygenTank(); // fitting again keeps the designed size as its base
        Assert.Equal(13f, controller.totalOxygen, 3);

    }

    [Fact]
    public void TheTankOfANewScene_IsSizedFromTheSavedStep()
    {
        using var world = new TestWorld();
        Preferences.SetInt(SavedKeys.Upgrade((int)UpgradeKind.OxygenTank), 3);
        var holder = new SceneObject("inventory");
        // The holder stays off until totalOxygen is set, so the tank is sized from 10 when the
        // inventory starts. Step 3 doubles it to 20.
        holder.SetActiveFlag(false);
        var inventory = holder.Add<CharacterController>();
        inventory.totalOxygen = 10f;
        holder.SetActiveFlag(true);
        world.Frame();

        Assert.Equal(20f, inventory.totalOxygen, 3);
        Assert.Equal(20f, inventory.CurrentOxygen, 3);
    }

    [Theory]
    [InlineData(0, 1f, 1f)]
    [InlineData(1, 1.25f, 1.2f)]
    [InlineData(3, 1.8f, 1.6f)]
    public void TheToolAndReachSteps_SpeedUpTheBlow_AndWidenTheInteractionBox(int step, float blowSpeed, float reach)
    {
        using var world = new TestWorld();
        Preferences.SetInt(SavedKeys.Upgrade((int)UpgradeKind.Tool), step);
        Preferences.SetInt(SavedKeys.Upgrade((int)UpgradeKind.Reach), step);
        var model = new SceneObject("model");
        var machine = model.Add<StateMachine>();
        var anim = model.Add<CharacterAnimController>();
        var detect = new SceneObject("astronaut").Add<DetectCollision>();
        detect.overlapBoxScale = new Vector3(0.5f, 1f, 0.5f);
        world.Frame();

        anim.HittingAnimationState(true);
        Assert.Equal(blowSpeed, machine.Speed, 3);
        anim.HittingAnimationState(false);
        // The faster speed lasts only while hitting, so it must be put back to 1 when the blow
        // ends, whatever the step.
        Assert.Equal(1f, machine.Speed); // walking keeps its pace

        // The reach widens all three axes alike: at step 3 the box becomes 0.8 by 1.6 by 0.8.
        Assert.Equal(new Vector3(0.5f, 1f, 0.5f) * reach, detect.ReachBox);
    }

    [Fact]
    public void TheRocketsFreshStart_KeepsTheUpgrades_WithTheTutorialStep()
    {
        using var play = new GameFlowScene();
        var store = play.World.Preferences;
        store.SetInt(SavedKeys.TutorialIndex, 6);
        store.SetInt(SavedKeys.Upgrade((int)UpgradeKind.Tool), 2);
        store.SetInt(SavedKeys.Upgrade((int)UpgradeKind.OxygenTank), 3);
        store.SetFloat(SavedKeys.Money, 40f);

        play.Game.RestartAllLevels();

        Assert.Equal(6, store.GetInt(SavedKeys.TutorialIndex, -1));
        Assert.Equal(2, Upgrades.Step(UpgradeKind.Tool));
        Assert.Equal(3, Upgrades.Step(UpgradeKind.OxygenTank));
        // No step was ever saved for this kind, so it reads as 0.
        Assert.Equal(0, Upgrades.Step(UpgradeKind.Station));
        // The key itself must be gone; a saved amount of zero would fail.
        Assert.False(store.HasKey(SavedKeys.Money)); // the coins go with the journey
    }
}
