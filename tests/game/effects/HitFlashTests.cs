/*
 * Checks that a hit lights up a creature's body meshes for a moment, leaves its other meshes
 * alone, and does nothing visible under reduced motion. Emission is recorded per mesh before the
 * hit and compared one frame and half a second after it.
 */
using System.Numerics;
using Hexanaut.Content.Combat;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Rendering;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Effects;

public sealed class HitFlashTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStruckCreature_LightsUpItsBodyNotItsBar_AndFadesBackToItsOwnLook_UnlessMotionIsReduced(bool reducedMotion)
    {
        using var w = new TestWorld();
        w.Engine.Data.Get<ComfortSettings>().ReducedMotion = reducedMotion;
        CombatScene.Ground(top: 1f);
        var enemy = CombatContent.PlaceEnemy(EnemyTemplate.Create(), new Vector3(0f, 1f, 3f), yaw: 180f);
        w.Frames(2);
        var body = enemy.Owner.Transform.Find(EnemyTemplate.ModelPath)!.Owner.GetAllInChildren<MeshView>();
        // Inactive meshes count too, so a hidden part that lights up would also be caught.
        var all = enemy.Owner.GetAllInChildren<MeshView>(includeInactive: true);
        var rest = all.ToDictionary(v => v, v => v.Material.Emission);
        Assert.NotEmpty(body);
        Assert.True(all.Count > body.Count, "the creature carries more than its body (its health bar)");

        enemy.DidGetHit(5f);
        w.Frame();
        foreach (var v in all)
        {
            var lit = v.Material.Emission > rest[v] + 0.1f;
            // Both conditions must hold for a mesh to be lit: with reduced motion the expected
            // value is false even for the body.
            Assert.Equal(!reducedMotion && body.Contains(v), lit);
        }

        w.Seconds(0.5f);
        foreach (var v in all)
        {
            Assert.Equal(rest[v], v.Material.Emission);
        }
    }
}
