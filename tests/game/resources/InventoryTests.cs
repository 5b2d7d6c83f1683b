/*
 * Checks the player's inventory: spending and collecting resources, switching tools, using up
 * oxygen, and saving and loading. The nested Inventory fixture wires a CharacterController to an
 * astronaut, three tool models, a water surface and a game manager, then runs one frame so that
 * everything has started. Tests set the public counts and call the controller's methods directly,
 * then read the same fields back. Saved values go to the preferences of the fixture's world, and
 * running out of oxygen shows up as a state change in its game manager.
 */
using System.Numerics;
using Hexanaut.Game.Player;
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Core;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Resources;

public sealed class InventoryTests
{
    /// <summary>An inventory with an astronaut, its three tool models and a water surface.</summary>
    internal sealed class Inventory : IDisposable
    {
        public readonly TestWorld World;
        public readonly CharacterController Controller;
        public readonly MovmentController Movement;
        public readonly Transform Water;
        public readonly Hexanaut.Game.Core.GameManager Game;

        public Inventory(float frameTime = 1f / 60f)
        {
            World = new TestWorld(frameTime);
            Game = SceneObject.CreateWith<Hexanaut.Game.Core.GameManager>("game");
            var astronaut = new SceneObject("astronaut");
            var input = astronaut.Add<PlayerInputController>();
            Movement = astronaut.Add<MovmentController>();
            input.movmentController = Movement;
            // The inventory and the input controller share this one animation controller; it is
            // assigned to both.
            input.characterAnimController = new SceneObject("model", astronaut.Transform).Add<CharacterAnimController>();
            Water = new SceneObject("water").Transform;
            Water.Position = new Vector3(0f, 0.5f, 0f);
            var holder = new SceneObject("inventory");
            // Inactive while the references and settings are filled in, so activation finds them
            // all in place.
            holder.SetActiveFlag(false);
            Controller = holder.Add<CharacterController>();
            Controller.playerInputController = input;
            Controller.playerAnim = input.characterAnimController;
            Controller.cramp = new SceneObject("cramp", astronaut.Transform);
            Controller.gun = new SceneObject("gun", astronaut.Transform);
            Controller.rifle = new SceneObject("rifle", astronaut.Transform);
            Controller.waterTransform = Water;
            // Matches the height at which the water object was placed above, so the water starts
            // at its upper level.
            Controller.upWaterLevel = 0.5f;
            Controller.downWaterLevel = -3f;
            Controller.waterLevelTransitionSpeed = 1f;
            // A full tank is 10 and each half-second tick changes it by 1, which keeps the values
            // whole and lets the oxygen test compare them exactly.
            Controller.totalOxygen = 10f;
            Controller.oxygenChangePerTick = 1f;
            Controller.oxygenTickTime = 0.5f;
            holder.SetActiveFlag(true);
            World.Frame();
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// The result says whether enough is held, whether or not anything is taken. Holding 3 and
    /// asking for 3 is true and leaves 3 when doIt is false, 0 when it is true; holding 0 and
    /// taking 1 is refused and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(2, 3, false, false, 2)]
    [InlineData(3, 3, false, true, 3)]
    [InlineData(3, 3, true, true, 0)]
    [InlineData(5, 3, true, true, 2)]
    [InlineData(0, 1, true, false, 0)]
    public void GuardedSubtraction_NeverGoesBelowZero_AndOnlyTakesWhenAsked(int held, int take, bool doIt, bool expected, int left)
    {
        using var inv = new Inventory();
        // One set of rows serves wood, diamonds and money, since all three must follow the same
        // rule.
        inv.Controller.woodCount = held;
        inv.Controller.dimondCount = held;
        inv.Controller.money = held;
        Assert.Equal(expected, inv.Controller.SubWoods(take, doIt));
        Assert.Equal(expected, inv.Controller.SubDimonds(take, doIt));
        Assert.Equal(expected, inv.Controller.SubMoney(take, doIt));
        Assert.Equal(left, inv.Controller.woodCount);
        Assert.Equal(left, inv.Controller.dimondCount);
        Assert.Equal(left, inv.Controller.money);
    }

    [Theory]
    [InlineData(CollactableType.wood, true, true, 3, 0, 0f, 0)]
    [InlineData(CollactableType.wood, false, true, 1, 0, 0f, 0)]
    [InlineData(CollactableType.krystal, true, true, 2, 1, 0f, 0)]
    [InlineData(CollactableType.krystal, false, false, 2, 0, 0f, 0)]
    [InlineData(CollactableType.coin, true, true, 2, 0, 1f, 0)]
    [InlineData(CollactableType.coin, false, false, 2, 0, 0f, 0)]
    [InlineData(CollactableType.worldSpecial, true, true, 2, 0, 0f, 1)]
    [InlineData(CollactableType.worldSpecial, false, false, 2, 0, 0f, -1)]
    [InlineData(CollactableType.gun, true, false, 2, 0, 0f, 0)]
    [InlineData(CollactableType.gun, false, false, 2, 0, 0f, 0)]
    public void AddSubCollactabel_ByTypeAndDirection(CollactableType type, bool add, bool result, int wood, int diamonds, float money, int special)
    {
        using var inv = new Inventory();
        // Wood starts at 2 and the rest at 0, so removing wood succeeds (2 to 1) while removing a
        // krystal or coin is refused and leaves 0. For worldSpecial the count goes to -1 although
        // the result is false, and the gun type changes nothing in either direction.
        inv.Controller.woodCount = 2;
        Assert.Equal(result, inv.Controller.Add_Sub_Collactabel(type, 1, add));
        Assert.Equal(wood, inv.Controller.woodCount);
        Assert.Equal(diamonds, inv.Controller.dimondCount);
        Assert.Equal(money, inv.Controller.money);
        Assert.Equal(special, inv.Controller.worldSpecialCollactable);
    }

    [Theory]
    [InlineData(ToolsType.cramp, true, false, false)]
    [InlineData(ToolsType.gun, false, true, false)]
    [InlineData(ToolsType.rifle, false, false, true)]
    public void ChangeTool_ShowsOnlyItsModel(ToolsType tool, bool cramp, bool gun, bool rifle)
    {
        using var inv = new Inventory();
        inv.Controller.ChangeTool(tool);
        Assert.Equal(tool, inv.Controller.currToolType);
        Assert.Equal(cramp, inv.Controller.cramp!.ActiveFlag);
        Assert.Equal(gun, inv.Controller.gun!.ActiveFlag);
        Assert.Equal(rifle, inv.Controller.rifle!.ActiveFlag);
        // The gun and the rifle share one damage value; only the cramp has its own.
        Assert.Equal(tool == ToolsType.cramp ? inv.Controller.crampDamage : inv.Controller.gunDamage, inv.Controller.GetCurrToolDamage());
    }

    [Fact]
    public void WalkingSideways_HoldsTheCrampAndGivesTheGunBackOnLevelGround()
    {
        using var inv = new Inventory();
        inv.Controller.ChangeTool(ToolsType.gun);
        inv.Controller.ChangeToSideTool(true);
        // The repeated call matters: by now the cramp is in hand, and remembering it as the tool
        // to give back would lose the gun.
        inv.Controller.ChangeToSideTool(true);
        Assert.Equal(ToolsType.cramp, inv.Controller.currToolType);
        inv.Controller.ChangeToSideTool(false);
        Assert.Equal(ToolsType.gun, inv.Controller.currToolType);
        // A second return to level ground has nothing left to restore and must leave the tool
        // alone.
        inv.Controller.ChangeToSideTool(false);
        Assert.Equal(ToolsType.gun, inv.Controller.currToolType);
    }

    [Fact]
    public void Oxygen_DrainsPerTickUnderWater_RefillsAboveIt_AndOnlyBelowZeroEndsThePlay()
    {
        // Each update stands for 0.1 s, so a tick comes about every five calls.
        using var inv = new Inventory(frameTime: 0.1f);
        var fractions = new List<float>();
        CharacterController._OnOxygenSliderUpdate += fractions.Add;
        try
        {
            // Full above water: one refill tick lifts it over the total, then the tick clock stays expired.
            for (var i = 0; i < 12; i++)
            {
                inv.Controller.OnOxygenUpdate(false);
            }

            // Twelve calls span more than two ticks, yet only one refill is counted: once the
            // level is at or over the total, no more is added.
            Assert.Equal(11f, inv.Controller.CurrentOxygen);
            // The expired tick clock makes the very first call under water drain at once, from 11
            // to 10.
            inv.Controller.OnOxygenUpdate(true);
            Assert.Equal(10f, inv.Controller.CurrentOxygen);

            var game = inv.Game;
            game.StartGame();
            var stateAtZero = game.gameState;
            // Going from 10 to -1 takes 11 ticks, roughly 55 calls; the limit of 200 only stops
            // the loop if oxygen never drains.
            for (var i = 0; i < 200 && inv.Controller.CurrentOxygen >= 0f; i++)
            {
                inv.Controller.OnOxygenUpdate(true);
                if (inv.Controller.CurrentOxygen == 0f)
                {
                    // Records the state while the level is exactly 0, to show that play goes on
                    // there and ends only at the next tick, at -1.
                    stateAtZero = game.gameState;
                }
            }

            Assert.Equal(Hexanaut.Game.Core.GameState.Started, stateAtZero);
            Assert.Equal(-1f, inv.Controller.CurrentOxygen);
            Assert.Equal(Hexanaut.Game.Core.GameState.GameOver, game.gameState);
            // The slider gets level over total without clamping: -1 / 10 = -0.1.
            Assert.Equal(-0.1f, fractions[^1], 5);
        }
        finally
        {
            // Detached in a finally block because the event is static and would otherwise keep
            // this list after a failed assert.
            CharacterController._OnOxygenSliderUpdate -= fractions.Add;
        }
    }

    [Fact]
    public void SaveAndLoad_WriteEveryKey_AndAnEmptyStoreLoadsZerosAndTheCramp()
    {
        using var inv = new Inventory();
        // Nothing has been saved yet, so this load shows the defaults.
        inv.Controller.LoadData();
        Assert.Equal((0f, 0, 0, 0, ToolsType.cramp),
            (inv.Controller.money, inv.Controller.woodCount, inv.Controller.dimondCount, inv.Controller.worldSpecialCollactable, inv.Controller.currToolType));

        inv.Controller.money = 12.5f;
        inv.Controller.woodCount = 4;
        inv.Controller.dimondCount = 3;
        inv.Controller.worldSpecialCollactable = 2;
        inv.Controller.ChangeTool(ToolsType.rifle);
        inv.Controller.SaveData();
        var store = inv.World.Preferences;
        Assert.Equal(12.5f, store.GetFloat("Key_Money"));
        Assert.Equal(4, store.GetInt("Key_Wood"));
        Assert.Equal(3, store.GetInt("Key_Diamonds"));
        // The tool is stored as its enum number, which is 2 for the rifle.
        Assert.Equal(2, store.GetInt("Key_ToolType"));
        Assert.Equal(2, store.GetInt("Key_WorldSpecialCollactable_0"));

        // Money, wood and tool are changed after saving, so the load has to bring their saved
        // values back.
        inv.Controller.money = 0f;
        inv.Controller.woodCount = 0;
        inv.Controller.ChangeTool(ToolsType.cramp);
        inv.Controller.LoadData();
        Assert.Equal((12.5f, 4, 3, 2, ToolsType.rifle),
            (inv.Controller.money, inv.Controller.woodCount, inv.Controller.dimondCount, inv.Controller.worldSpecialCollactable, inv.Controller.currToolType));
    }
}
