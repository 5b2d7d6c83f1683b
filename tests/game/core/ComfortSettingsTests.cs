/*
 * Checks the comfort settings, which ease the game without changing its rules: longer or unlimited
 * oxygen, creatures that do not attack, and reduced motion. The tests change the ComfortSettings
 * object held in the engine's data and then watch the systems that read it. The oxygen tests call
 * the controller by hand, while the other two let world time run.
 */
using System.Numerics;
using Hexanaut.Content.Tutorial;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Animation;
using Hexanaut.Platform.Core;
using Hexanaut.Tests.Game.Resources;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Core;

public sealed class ComfortSettingsTests
{
    [Theory]
    [InlineData(2f)]
    [InlineData(1.5f)]
    public void OxygenMultiplier_MakesTheOxygenLastThatManyTimesAsLong(float multiplier)
    {
        var normal = CallsUntilEmpty(1f);
        // Compared as whole numbers, because counting calls cannot show fractions. If the normal
        // supply took 100 calls, a multiplier of 1.5 would have to give 150.
        Assert.Equal(normal * multiplier, CallsUntilEmpty(multiplier), 0);
    }

    /// <summary>
    /// Builds a new inventory for each measurement, so no oxygen carries over, and sets the
    /// multiplier before the game starts. The limit of 1000 ends the loop if the oxygen never
    /// empties; the ratio check then fails, as the longer run cannot reach its expected count.
    /// </summary>
    private static int CallsUntilEmpty(float multiplier)
    {
        using var inv = new InventoryTests.Inventory(frameTime: 0.1f);
        inv.World.Engine.Data.Get<ComfortSettings>().OxygenMultiplier = multiplier;
        inv.Game.StartGame();
        var calls = 0;
        while (inv.Controller.CurrentOxygen > 0.001f && calls < 1000)
        {
            inv.Controller.OnOxygenUpdate(true);
            calls++;
        }

        Assert.Equal(GameState.Started, inv.Game.gameState);
        return calls;
    }

    [Fact]
    public void UnlimitedOxygen_NeverRunsOut_SoThePlayIsNeverLostUnderWater()
    {
        using var inv = new InventoryTests.Inventory(frameTime: 0.1f);
        // Zero stands for no consumption at all, not for an empty tank.
        inv.World.Engine.Data.Get<ComfortSettings>().OxygenMultiplier = 0f;
        inv.Game.StartGame();
        var full = inv.Controller.CurrentOxygen;
        for (var i = 0; i < 500; i++)
        {
            inv.Controller.OnOxygenUpdate(true);
        }

        Assert.Equal(full, inv.Controller.CurrentOxygen);
        Assert.Equal(GameState.Started, inv.Game.gameState);
    }

    [Fact]
    public void PeacefulCreatures_ChaseButNeverAttack()
    {
        using var w = new TestWorld();
        w.Engine.Data.Get<ComfortSettings>().PeacefulCreatures = true;
        var scene = new CombatScene(astronautAt: new Vector3(0f, 0f, 0.8f));
        var enemy = CombatScene.Enemy(Vector3.Zero);
        using var channels = new CombatScene.Channels();

        w.Seconds(8f);

        // The chase matters as much as the missing attacks: an enemy that never noticed the
        // astronaut would pass the other two checks for the wrong reason.
        Assert.True(enemy.IsChasing);
        Assert.Empty(channels.Attacks);
        Assert.Equal(100, scene.Health.CurrentHealth);
    }

    [Fact]
    public void ReducedMotion_HoldsTheTutorialArrowStill_AndLetsItBobAgainAfter()
    {
        using var w = new TestWorld();
        var comfort = w.Engine.Data.Get<ComfortSettings>();
        var arrow = Templates.Clone(ArrowTemplate.Build());
        var model = arrow.Transform.Find(ArrowTemplate.ModelName)!;
        w.Seconds(0.3f);
        Assert.NotEqual(0f, model.LocalPosition.Y);

        comfort.ReducedMotion = true;
        // Two frames let the setting reach the arrow before its height is sampled. It must rest at
        // 0, not freeze in the middle of a bob.
        w.Frames(2);
        var held = model.LocalPosition.Y;
        w.Seconds(0.4f);
        Assert.Equal(0f, held, 3);
        Assert.Equal(held, model.LocalPosition.Y);

        comfort.ReducedMotion = false;
        w.Seconds(0.3f);
        Assert.NotEqual(held, model.LocalPosition.Y);
        Assert.Equal(1f, arrow.Get<StateMachine>()!.Speed);
    }
}
