using System.Numerics;
using Hexanaut.Game.Combat;
using Hexanaut.Game.Resources;
using Hexanaut.Game.World;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Content.Combat;

/// <summary>Fights in the real game: taking a gun, striking a creature and being bitten make no garbage.</summary>
public sealed class FightGarbageTests
{
    public enum Weapon
    {
        Tool,
        Gun,
        Rifle,
    }

    // The gun's creature falls before it reaches the astronaut; with the tool and the rifle it bites too.
    [Theory]
    [InlineData(Weapon.Tool, true)]
    [InlineData(Weapon.Gun, false)]
    [InlineData(Weapon.Rifle, true)]
    public void TakingTheWeapon_AndAFightWithACreature_MakeNoGarbage(Weapon weapon, bool bites)
    {
        // A first game warms the code up; the second is measured, as each new level is played.
        Fight(weapon, out _, out _);
        var bytes = Fight(weapon, out var creatureHit, out var astronautBitten);

        Assert.True(creatureHit, $"the {weapon} never struck the creature");
        Assert.Equal(bites, astronautBitten);
        Assert.Equal(0, bytes);
    }

    // Bytes allocated from walking into the weapon's pickup through fifteen seconds beside a creature: the blows or
    // shots, their blood and numbers, the creature's bites, the health bars and, if it falls, its coins.
    private static long Fight(Weapon weapon, out bool creatureHit, out bool astronautBitten)
    {
        // The gun waits on the first planet's second level, the rifle on its third; all tiles rise at once.
        using var game = MemoryGame.Started(startAt: (0, weapon == Weapon.Rifle ? 2 : 1));
        var level = game.Engine.FindFirst<LevelManager>()!.CurrentLevelScript!;
        for (var i = 0; i < level.activeHexagons.Count; i++)
        {
            if (!level.activeHexagons[i].isUnlocked)
            {
                level.UnlockHexagon(i);
            }
        }

        game.Seconds(3f);
        var inventory = game.Engine.FindFirst<CharacterController>()!;
        var astronaut = inventory.playerInputController!;
        var creature = game.Engine.Components.OfType<EnemyAI>().First(e => e.Owner.IsActiveInTree && e.GetInAncestors<Level>() == level);
        var pickup = weapon == Weapon.Tool ? null
            : game.Engine.Components.OfType<GunConfig>().First(g => g.gunType == (weapon == Weapon.Gun ? ToolsType.gun : ToolsType.rifle));

        var bites = 0;
        void Bitten(int damage) => bites++;
        EnemyAI.OnEnemyAttack += Bitten;

        var before = GC.GetAllocatedBytesForCurrentThread();
        if (pickup is not null)
        {
            astronaut.Transform.Position = pickup.Transform.Position + new Vector3(0f, 0.2f, 0f);
            game.Frames(60);
        }

        // Facing the creature: beside it for the tool's blows, a few steps off with a gun, which fires while it runs at the astronaut.
        var side = weapon == Weapon.Tool ? 1.2f : -4f;
        astronaut.Transform.Position = creature.Transform.Position + new Vector3(side, 0.3f, 0f);
        astronaut.Transform.Rotation = MathX.FacingRotation(new Vector3(-float.Sign(side), 0f, 0f), Vector3.UnitY);
        game.Frames(900);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        EnemyAI.OnEnemyAttack -= Bitten;
        File.AppendAllText("/tmp/hC/fight.log", $"{weapon} creature at {creature.Transform.Position} astro {astronaut.Transform.Position} dead {creature.IsDead} hp {creature.playerHealth?.CurrentHealth} bites {bites} started {creature.HasStarted} count {game.Engine.Components.OfType<EnemyAI>().Count(e => e.Owner.IsActiveInTree)}\n");

        Assert.Equal(pickup is null ? ToolsType.cramp : pickup.gunType, inventory.currToolType);
        creatureHit = creature.IsDead || creature.playerHealth!.CurrentHealth < creature.playerHealth.maxHealth;
        astronautBitten = bites > 0;
        return bytes;
    }
}
