/*
 * Plays a whole fight with the cramp, from the first sight to the removal of the creature. Effects
 * are made first, then the astronaut, its weapon and the creature; after that nothing is steered,
 * and the test watches health fall until the creature dies.
 */
using System.Numerics;
using Hexanaut.Content.Combat;
using Hexanaut.Content.Effects;
using Hexanaut.Game.Effects;
using Hexanaut.Platform.Core;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Combat;

/// <summary>The real astronaut and the real creature meet on walkable ground.</summary>
public sealed class FightTests
{
    [Fact]
    public void TheAstronautWithTheCramp_BeatsACreatureToDeath_WithBlows()
    {
        using var w = new TestWorld();
        CombatScene.Ground(top: 1f);
        var effects = new SceneObject("effects");
        // Inactive while its templates are assigned, so the manager has them by the time it
        // becomes active.
        effects.SetActiveFlag(false);
        effects.Add<EffectsManager>().effectModels = EffectTemplates.All();
        effects.SetActiveFlag(true);
        var rig = new AstronautScene(position: new Vector3(0f, 1f, 0f));
        rig.Inventory.playerInputController = rig.Input;
        rig.Inventory.crampDamage = 10f;
        var shooting = CombatContent.BuildShootingController();
        var astronautHealth = CombatContent.ArmAstronaut(shooting, rig.Input);
        var enemy = CombatContent.PlaceEnemy(EnemyTemplate.Create(), new Vector3(0f, 1f, 3f), yaw: 180f);
        var health = enemy.playerHealth!;
        var lost = new List<int>();
        var last = EnemyTemplate.Health;

        // The condition runs again and again while time passes, so it also records each fall in
        // health. Two blows landing together would show up as a single 20.
        var died = w.Until(() =>
        {
            if (health.CurrentHealth != last)
            {
                lost.Add(last - health.CurrentHealth);
                last = health.CurrentHealth;
            }

            return enemy.IsDead;
        }, 15f);

        Assert.True(died, $"health {health.CurrentHealth}, blows {string.Join(",", lost)}");
        // Five blows of the cramp's damage, one at a time.
        Assert.Equal([10, 10, 10, 10, 10], lost);
        Assert.True(astronautHealth.CurrentHealth < 100);
        Assert.True(w.Until(() => enemy.animator!.IsInState("Death"), 1f));
        Assert.True(w.Until(() => !enemy.IsSet(), 4.5f));
        // All bullets are in the pool, so no shot helped the blows.
        Assert.Equal(0, shooting.bulletPoolSize - shooting.BulletsInPool);
    }
}
