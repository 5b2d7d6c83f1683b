/*
 * Counts features in the shipped maps and weighs the coins they yield against the workbench's
 * prices. Rewards and prices come from the same templates and constants the game uses, so a change
 * to either is checked against the maps.
 */
using Hexanaut.Content.Combat;
using Hexanaut.Content.Resources;
using Hexanaut.Content.World;
using Hexanaut.Game.Combat;
using Hexanaut.Game.Resources;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Content.Resources;

/// <summary>The shipped journey pays for the workbench: coins enough to buy a good part of it on the way.</summary>
public sealed class WorkbenchBalanceTests
{
    [Fact]
    public void EveryPlanet_HasOneWorkbench_OnItsFirstLevel_AndNowhereElse()
    {
        var worlds = WorldContent.LoadWorlds(null);
        for (var w = 0; w < worlds.Count; w++)
        {
            for (var l = 0; l < worlds[w].Count; l++)
            {
                var benches = worlds[w][l].Tiles.Count(t => t.Feature == MapFeature.Workbench);
                // The first level of each world must have exactly one bench and the later levels
                // none; a second bench on the first level fails too.
                Assert.True(benches == (l == 0 ? 1 : 0), $"world {w}, level {l}: {benches} workbenches");
            }
        }
    }

    [Fact]
    public void AJourneysChests_PayEveryFirstAndSecondStep_AndItsCreatures_TheWholeBench()
    {
        using var world = new TestWorld();
        // The reward is read from a creature built from its template, so the sum follows the
        // template's value.
        var perCreature = EnemyTemplate.Create().GetInChildren<EnemyAI>(includeInactive: true)!.coinReward;
        // A chest is counted as one coin plus its extra ones.
        var perChest = 1 + MachineTemplates.CoinChestExtraCoins;
        var tiles = WorldContent.LoadWorlds(null).SelectMany(levels => levels).SelectMany(map => map.Tiles).ToList();
        var chestCoins = tiles.Count(t => t.Feature == MapFeature.Chest) * perChest;
        var creatureCoins = tiles.Count(t => t.Feature == MapFeature.Enemy) * perCreature;

        // Each kind of upgrade is priced alike, so the cost of two steps is multiplied by the
        // number of kinds.
        var firstTwoSteps = Upgrades.KindCount * (Upgrades.PriceOfStep(1) + Upgrades.PriceOfStep(2));
        var wholeBench = firstTwoSteps + (Upgrades.KindCount * Upgrades.PriceOfStep(3));

        Assert.True(chestCoins >= firstTwoSteps, $"the chests pay {chestCoins} coins; the first two steps cost {firstTwoSteps}");
        Assert.True(chestCoins + creatureCoins >= wholeBench,
            $"chests and creatures pay {chestCoins + creatureCoins} coins; the whole bench costs {wholeBench}");
    }
}
