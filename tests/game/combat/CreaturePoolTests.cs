using System.Numerics;
using Hexanaut.Game.Effects;
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Core;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Combat;

/// <summary>A creature's coins, blood and damage numbers are made when the creature is, not in the frames of its fight.</summary>
public sealed class CreaturePoolTests
{
    [Fact]
    public void ACreature_KeepsItsCoinsAndHitEffectsReady_AndTheyStayForTheNextOne()
    {
        using var w = new TestWorld();
        var scene = new CombatScene();
        var templates = Templates.Create("piece templates");
        var pieces = SceneObject.CreateWith<CollactableController>("pieces");
        pieces.collactableModels.Add(new CollactableModel(CollactableType.coin, new SceneObject("coin", templates.Transform)));
        w.Frame();
        var coins = pieces.PoolSize(CollactableType.coin);
        var blood = scene.Effects!.PoolSize(EffectType.Blood);
        var numbers = scene.Effects.PoolSize(EffectType.HealthDamage);

        var first = CombatScene.WalkingStraight(Vector3.Zero);
        Assert.Equal(coins + first.coinReward, pieces.PoolSize(CollactableType.coin));
        Assert.Equal(blood + 2, scene.Effects.PoolSize(EffectType.Blood));
        Assert.Equal(numbers + 2, scene.Effects.PoolSize(EffectType.HealthDamage));

        SceneObject.Destroy(first.Owner);
        w.Frame();
        var second = CombatScene.WalkingStraight(new Vector3(3f, 0f, 0f));
        Assert.Equal(coins + second.coinReward, pieces.PoolSize(CollactableType.coin));
        Assert.Equal(blood + 2, scene.Effects.PoolSize(EffectType.Blood));

        // Its death throws the coins kept for it: the pool makes no new piece.
        second.DidGetHit(1_000f);
        w.Frame();
        Assert.Equal(coins + second.coinReward, pieces.PoolSize(CollactableType.coin));
    }
}
