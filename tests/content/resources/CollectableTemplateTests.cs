/*
 * Clones the real templates into a test world and plays them through time, checking what each
 * shows at every stage. The collectable tests strike a clone with DidHit and let the clock run,
 * because the change of stage and the regrowth happen over the following frames. The effects test
 * fills one manager with all templates and counts its active children, and the portal test looks
 * at a new portal after a single frame.
 */
using System.Numerics;
using Hexanaut.Content.Effects;
using Hexanaut.Content.Resources;
using Hexanaut.Content.Space;
using Hexanaut.Game.Core;
using Hexanaut.Game.Effects;
using Hexanaut.Game.Resources;
using Hexanaut.Game.Space;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Content.Resources;

public sealed class CollectableTemplateTests
{
    public static TheoryData<string> Kinds => new() { "Tree", "Pine", "Rock", "Crystal" };

    /// <summary>
    /// Names other than the first three fall through to the crystal, so a new kind needs its own
    /// arm as well as an entry in Kinds.
    /// </summary>
    private static SceneObject Make(string kind) => kind switch
    {
        "Tree" => CollectableTemplates.Tree(),
        "Pine" => CollectableTemplates.Pine(),
        "Rock" => CollectableTemplates.Rock(),
        _ => CollectableTemplates.Crystal(),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Blow_ShakesTheStage_AndItsEndShowsTheNextStage(string kind)
    {
        using var world = new TestWorld(frameTime: 1f / 60f);
        var c = Templates.Clone(Make(kind), new Vector3(3f, 0f, 0f), Quaternion.Identity).Get<Collactable>()!;
        world.Frames(60);
        Assert.Equal(GameLayers.Collectable, c.Owner.Layer);
        Assert.Same(c.collactableMesh[0], c.CurrentStage);
        // The query is limited to the collectable layer, so the ground or other colliders cannot
        // satisfy it.
        Assert.True(PhysicsQueries.CollidersInSphere(new Vector3(3f, 0.5f, 0f), 0.3f, LayerSet.Of(GameLayers.Collectable)).Length > 0);

        // The blow alone leaves the first stage showing; only after the shake has run does the
        // second replace it.
        c.DidHit();
        Assert.Same(c.collactableMesh[0], c.CurrentStage);
        world.Seconds(0.5f);
        Assert.Same(c.collactableMesh[1], c.CurrentStage);
        // Exactly one stage may be active, or two models would be drawn in the same place.
        Assert.Single(c.collactableMesh, s => s.ActiveFlag);
        Assert.Equal(Vector3.One, c.CurrentStage!.Transform.LocalScale);
        var errors = string.Join("\n", world.Errors);
        Assert.True(errors.Length == 0, errors);
    }

    [Fact]
    public void RegrownTree_GrowsBackInFromNothing()
    {
        using var world = new TestWorld(frameTime: 1f / 60f);
        var c = Templates.Clone(CollectableTemplates.Tree()).Get<Collactable>()!;
        world.Frames(60);
        c.DidHit();
        world.Seconds(0.5f);
        // A second blow uses the tree up, and it counts as growing from that moment.
        c.DidHit();
        Assert.True(c.IsGrowing);
        Assert.True(world.Until(() => !c.IsGrowing, 5.5f));
        var whole = c.collactableMesh[0];
        Assert.True(whole.ActiveFlag);
        // Until stops on the first frame after growing ends, which catches the whole tree while it
        // is still tiny.
        Assert.True(whole.Transform.LocalScale.X < 0.2f, "the grow-in starts from nothing");
        world.Seconds(0.8f);
        Assert.Equal(Vector3.One, whole.Transform.LocalScale);
    }

    [Fact]
    public void EveryEffectKind_HasATemplate_AndItsBurstSwitchesItselfOff()
    {
        using var world = new TestWorld(frameTime: 1f / 60f);
        var obj = new SceneObject("effects");
        // The models are assigned while the object is off, so the manager is first active with its
        // list in place.
        obj.SetActiveFlag(false);
        var manager = obj.Add<EffectsManager>();
        manager.effectModels = EffectTemplates.All();
        obj.SetActiveFlag(true);
        foreach (var kind in Enum.GetValues<EffectType>())
        {
            Assert.Equal(3, manager.PoolSize(kind));
            // Only the damage effect is given a text, here the number to show.
            manager.RequestEffect(kind, Vector3.Zero, Vector3.Zero, null, kind == EffectType.HealthDamage ? "7" : null);
        }

        // One request per kind must light exactly one child each; the rest of each pool of three
        // stays off.
        Assert.Equal(Enum.GetValues<EffectType>().Length, obj.Transform.Children.Count(t => t.Owner.ActiveFlag));
        world.Seconds(2f);
        Assert.Equal(0, obj.Transform.Children.Count(t => t.Owner.ActiveFlag));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Portal_ShowsNothingPaidOnItsFirstFrame()
    {
        using var world = new TestWorld();
        var portal = Templates.Clone(PortalTemplate.Build(4)).Get<Portal>()!;
        world.Frame();
        Assert.Equal("0/4", portal.teleportMachineText!.Text);
        Assert.Equal(360f, portal.radialMeshRenderer!.Material.GetNumber("_Arc2"));
        Assert.True(portal.Get<Collider>()!.IsTrigger);
        Assert.Equal(GameLayers.Portal, portal.Owner.Layer);
    }
}
