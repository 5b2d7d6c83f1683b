/*
 * Hits a collectable resource and checks how many pieces it yields, which stage model it shows,
 * and whether it then switches off or grows back. A test builds a Chopping, which owns the world,
 * the target and the list of yielded pieces, then calls DidHit on the target directly. Game time
 * passes only when the test runs frames on that world, so hits in a loop all fall within the same
 * frame. Pieces arrive through the static DidCollect event, so the fixture has to be disposed to
 * detach its handler before another test counts its own.
 */
using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Animation;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Resources;

public sealed class CollactableTests
{
    /// <summary>A collectable with a number of stages; counts the pieces it yields.</summary>
    private sealed class Chopping : IDisposable
    {
        /// <summary>
        /// A frame is a tenth of a second here, so the 1.9 s wait in the regrowth test is about 19
        /// frames.
        /// </summary>
        public readonly TestWorld World = new(frameTime: 0.1f);
        public readonly Collactable Target;
        public readonly List<(CollactableType Type, Vector3 At)> Pieces = [];

        public Chopping(CollactableType type, int strength, bool canGrow, int stages = 3, string stageName = "Stage")
        {
            var obj = new SceneObject("tree") { Layer = GameLayers.Collectable };
            obj.Transform.Position = new Vector3(2f, 0f, 3f);
            // The object stays inactive until its type, strength and stages are set, so nothing
            // that runs on activation sees it half built.
            obj.SetActiveFlag(false);
            Target = obj.Add<Collactable>();
            Target.type = type;
            Target.collactableStreinght = strength;
            Target.canGrow = canGrow;
            for (var i = 0; i < stages; i++)
            {
                // Only the last stage takes the given name; the ones before it are Stage_0,
                // Stage_1 and so on.
                var stage = new SceneObject(i == stages - 1 ? stageName : $"Stage_{i}", obj.Transform);
                stage.Add<StateMachine>();
                stage.Add<AnimationStates>();
                Target.collactableMesh.Add(stage);
            }

            obj.SetActiveFlag(true);
            Collactable.DidCollect += OnCollect;
            World.Frame();
        }

        /// <summary>
        /// Index of the first active stage, or -1 when none is active.
        /// </summary>
        public int ShownStage => Target.collactableMesh.FindIndex(s => s.ActiveFlag);

        private void OnCollect(CollactableType type, Vector3 at) => Pieces.Add((type, at));

        public void Dispose()
        {
            Collactable.DidCollect -= OnCollect;
            World.Dispose();
        }
    }

    [Theory]
    [InlineData(3, true, 2)]
    [InlineData(3, false, 3)]
    [InlineData(1, true, 0)]
    public void Strength_LimitsThePiecesPerCycle(int strength, bool canGrow, int pieces)
    {
        // Five hits are more than any row's strength, so the surplus ones must yield nothing. A
        // target that can grow yields one piece fewer than its strength (3 gives 2, 1 gives 0),
        // while one that cannot yields its full strength.
        using var c = new Chopping(CollactableType.wood, strength, canGrow);
        for (var i = 0; i < 5; i++)
        {
            c.Target.DidHit();
        }

        Assert.Equal(pieces, c.Pieces.Count);
        // The target stands at y = 0 and wood appears 1 above it.
        Assert.All(c.Pieces, p => Assert.Equal((CollactableType.wood, new Vector3(2f, 1f, 3f)), p));
        if (strength == 1)
        {
            Assert.False(c.Target.IsGrowing);
            Assert.True(c.Target.Owner.ActiveFlag);
        }
        else if (canGrow)
        {
            Assert.True(c.Target.IsGrowing);
            // While growing, the object is off the collectable layer; the regrowth test checks
            // that it gets the layer back.
            Assert.Equal(0, c.Target.Owner.Layer);
        }
        else
        {
            Assert.False(c.Target.Owner.ActiveFlag);
        }
    }

    [Theory]
    [InlineData(CollactableType.coin)]
    [InlineData(CollactableType.gun)]
    [InlineData(CollactableType.worldSpecial)]
    public void NonYieldingTypes_CountHitsAndBreak_ButYieldNothing(CollactableType type)
    {
        using var c = new Chopping(type, 2, canGrow: false);
        c.Target.DidHit();
        // The first of two hits only plays the hit on the visible stage; the second uses up the
        // strength and switches the object off.
        Assert.True(c.Target.collactableMesh[0].Get<StateMachine>()!.IsTriggerSet("DidHit"));
        c.Target.DidHit();
        Assert.Empty(c.Pieces);
        Assert.False(c.Target.Owner.ActiveFlag);
    }

    [Fact]
    public void CrystalPiece_AppearsLowerThanWood()
    {
        using var c = new Chopping(CollactableType.krystal, 3, canGrow: false);
        c.Target.DidHit();
        Assert.Equal(new Vector3(2f, 0.6f, 3f), c.Pieces[0].At);
    }

    [Fact]
    public void StageShown_FollowsTheHits_AndStopsAtTheLast()
    {
        // A strength of 10 keeps the target whole through all five hits, so only the number of
        // stages limits the index: with three stages it stops at 2.
        using var c = new Chopping(CollactableType.wood, 10, canGrow: false);
        Assert.Equal(0, c.ShownStage);
        var shown = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            c.Target.DidHit();
            c.Target.CheckCorrectObjectToShow();
            shown.Add(c.ShownStage);
        }

        Assert.Equal([1, 2, 2, 2, 2], shown);
    }

    [Fact]
    public void BrokenTree_GrowsBackWithinTwoToFiveSeconds_EachBreakWaitingOnOneDelayedCall()
    {
        using var c = new Chopping(CollactableType.wood, 2, canGrow: true);
        var callsBefore = c.World.Engine.DelayedCalls.Count;
        c.Target.DidHit();
        Assert.True(c.Target.IsGrowing);
        Assert.False(c.Target.Get<Collider>()?.Enabled ?? false);
        // One break adds one delayed call, measured against the count taken before the hit because
        // the world may already hold others.
        Assert.Equal(callsBefore + 1, c.World.Engine.DelayedCalls.Count);
        c.World.Seconds(1.9f);
        Assert.True(c.Target.IsGrowing);
        // 1.9 s have passed, so 3.2 s more reach 5.1 s, just over the longest regrowth.
        Assert.True(c.World.Until(() => !c.Target.IsGrowing, 3.2f));
        Assert.Equal(GameLayers.Collectable, c.Target.Owner.Layer);
        Assert.Equal(0, c.ShownStage);

        c.World.Frame();
        Assert.Equal(callsBefore, c.World.Engine.DelayedCalls.Count);
        // A second cycle shows that the strength was restored: one hit breaks the tree again and
        // brings the total to two pieces.
        c.Target.DidHit();
        Assert.True(c.Target.IsGrowing);
        Assert.Equal(callsBefore + 1, c.World.Engine.DelayedCalls.Count);
        Assert.True(c.World.Until(() => !c.Target.IsGrowing, 5.2f));
        Assert.Equal(2, c.Pieces.Count);
    }

    [Fact]
    public void Tree3Stage_ShrinksAndPlaysSpawn_EachTimeItIsShown()
    {
        using var c = new Chopping(CollactableType.wood, 10, canGrow: false, stages: 2, stageName: "Tree_3");
        var tree3 = c.Target.collactableMesh[1];
        var anim = tree3.Get<StateMachine>()!;
        // Clears a trigger that showing the stage during set-up may have left, so the check below
        // sees only the new one.
        anim.ClearTrigger("Spawn");
        c.Target.DidHit();
        c.Target.CheckCorrectObjectToShow();
        Assert.Equal(Vector3.Zero, tree3.Transform.LocalScale);
        Assert.True(anim.IsTriggerSet("Spawn"));
        anim.ClearTrigger("Spawn");
        // Hiding the stage and restoring its scale makes the second showing visible to the
        // asserts; without this, the zero scale could be left from the first.
        tree3.SetActiveFlag(false);
        tree3.Transform.LocalScale = Vector3.One;
        c.Target.CheckCorrectObjectToShow();
        Assert.True(anim.IsTriggerSet("Spawn"));
        Assert.Equal(Vector3.Zero, tree3.Transform.LocalScale);
        Assert.False(c.Target.collactableMesh[0].Get<StateMachine>()!.IsTriggerSet("Spawn"));
    }
}
