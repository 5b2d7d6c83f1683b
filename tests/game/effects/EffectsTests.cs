/*
 * Checks the pooled effects behind EffectsManager: how many copies a pool holds, when a copy is
 * reused, and how damage numbers play and switch themselves off. The pool tests build a manager
 * through Manager, request effects and step a TestWorld by frames or seconds before they assert. A
 * copy is free again once its object is inactive, so time has to pass an effect's life before
 * reuse can show. Most kinds play the plain SelfOff timer, while HealthDamage gets the real text
 * controller with a label under it. The last two tests drive that controller without a manager.
 */
using System.Numerics;
using Hexanaut.Game.Effects;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Effects;

public sealed class EffectsTests
{
    /// <summary>An effect that switches its own object off after a while, as the real bursts do.</summary>
    private sealed class SelfOff : Component
    {
        /// <summary>
        /// In seconds. Tests that wait 1.1 s for copies to come free rely on this being 1.
        /// </summary>
        public float Lifetime = 1f;
        private float age;

        /// <summary>
        /// A pooled copy is switched on many times. Without this reset its second showing would
        /// start at an age past Lifetime and end in its first frame.
        /// </summary>
        protected override void OnEnabled() => age = 0f;

        protected override void OnFrame()
        {
            age += Clock.Delta;
            if (age >= Lifetime)
            {
                Owner.SetActiveFlag(false);
            }
        }
    }

    /// <summary>
    /// Builds a manager with one template per entry of kinds, in that order. Passing a kind twice
    /// gives it two templates, which the duplicate test relies on.
    /// </summary>
    private static EffectsManager Manager(params EffectType[] kinds)
    {
        var templates = Templates.Create("effect templates");
        var obj = new SceneObject("effects");
        // Off while the models are added, so that the manager first becomes active with its list
        // complete. Activating it earlier would show it an empty list.
        obj.SetActiveFlag(false);
        var manager = obj.Add<EffectsManager>();
        foreach (var kind in kinds)
        {
            var t = new SceneObject(kind.ToString(), templates.Transform);
            if (kind == EffectType.HealthDamage)
            {
                t.Add<AnimatedTextEffectController>();
                // The label sits on a child of the number, and the tests look it up from the copy
                // with GetInChildren.
                new SceneObject("number", t.Transform).Add<WorldLabel>();
            }
            else
            {
                t.Add<SelfOff>();
            }

            manager.effectModels.Add(new EffectModel(kind, t));
        }

        obj.SetActiveFlag(true);
        return manager;
    }

    [Fact]
    public void FourthBloodWhileThreePlay_MakesAFourthCopy_AndLaterRequestsReuseAllFour()
    {
        using var world = new TestWorld();
        var m = Manager(EffectType.Blood);
        Assert.Equal(3, m.PoolSize(EffectType.Blood));
        // The first three requests occupy the three copies made up front. The fourth finds none
        // free, so the pool grows to 4.
        for (var i = 0; i < 4; i++)
        {
            m.RequestEffect(EffectType.Blood, new Vector3(i, 0f, 0f), Vector3.Zero);
        }

        Assert.Equal(4, m.PoolSize(EffectType.Blood));
        // Passes the 1 s lifetime, so all four copies are off and the next four requests need no
        // fifth.
        world.Seconds(1.1f);
        for (var i = 0; i < 4; i++)
        {
            m.RequestEffect(EffectType.Blood, Vector3.Zero, Vector3.Zero);
        }

        Assert.Equal(4, m.PoolSize(EffectType.Blood));
        Assert.Equal(0, m.PoolSize(EffectType.Sparkles));
        // A kind without a template has a pool of 0, and asking for it must do no more than
        // return: an exception here would fail the test.
        m.RequestEffect(EffectType.Sparkles, Vector3.Zero, Vector3.Zero);
    }

    [Fact]
    [ExpectsLoggedError("a second template for Blood")]
    public void TwoTemplatesOfOneKind_StillBuildThePools_WithTheFirstAndAnError()
    {
        using var world = new TestWorld();
        var m = Manager(EffectType.Blood, EffectType.Blood, EffectType.Success);
        // The duplicate adds no copies: Blood has 3, not 6, and Success, listed after it, still
        // gets its own 3.
        Assert.Equal(3, m.PoolSize(EffectType.Blood));
        Assert.Equal(3, m.PoolSize(EffectType.Success));
        Assert.Single(world.Errors);
    }

    [Fact]
    public void ParentedEffect_FollowsItsParent()
    {
        using var world = new TestWorld();
        var m = Manager(EffectType.WoodDebris);
        var parent = new SceneObject("tree").Transform;
        // The parent is still at the origin, so the copy sits 1 right and 1 up from it. Moving the
        // parent to x 10 must then carry the copy to (11, 1, 0).
        m.RequestEffect(EffectType.WoodDebris, new Vector3(1f, 1f, 0f), Vector3.Zero, parent);
        var copy = parent.ChildAt(0);
        parent.Position = new Vector3(10f, 0f, 0f);
        Assert.Equal(new Vector3(11f, 1f, 0f), copy.Position);
    }

    [Fact]
    public void DamageNumber_ShowsItsTextRisesFadesAndSwitchesOff()
    {
        using var world = new TestWorld(frameTime: 0.05f);
        var m = Manager(EffectType.HealthDamage);
        m.RequestEffect(EffectType.HealthDamage, new Vector3(0f, 1f, 0f), Vector3.Zero, null, "10");
        // Copies live under the manager's transform, and after one request just one of them is
        // active.
        var copy = m.Transform.Children.First(c => c.Owner.ActiveFlag);
        var label = copy.Owner.GetInChildren<WorldLabel>()!;
        Assert.Equal("-10", label.Text);
        world.Seconds(0.5f);
        // Half way through a life of about 1 s: the number has risen 3 to 5 units from its start
        // at 1, and opacity and scale are both near a half.
        Assert.InRange(copy.Position.Y, 4f, 6f);
        Assert.InRange(label.Colour.A, 0.4f, 0.6f);
        Assert.InRange(copy.LocalScale.X, 0.4f, 0.6f);
        world.Seconds(0.6f);
        Assert.False(copy.Owner.ActiveFlag);
        // Scale and opacity are back at full once the copy is off. Otherwise the next number
        // served by it would start out shrunk and faint.
        Assert.Equal(Vector3.One, copy.LocalScale);
        Assert.Equal(1f, label.Colour.A);

    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void DamageNumberWithNoText_SwitchesItselfOff_AndItsCopyServesTheNextNumber(string? text)
    {
        using var world = new TestWorld(frameTime: 0.05f);
        var m = Manager(EffectType.HealthDamage);
        // Leaves an old "-4" behind in one copy, so the later requests meet a copy that has
        // already been used.
        m.RequestEffect(EffectType.HealthDamage, Vector3.Zero, Vector3.Zero, null, "4");
        world.Seconds(1.1f);
        var copies = m.Transform.Children.ToList();

        // Four requests against three copies: if a textless number stayed on, the fourth request
        // would find none free and the pool would grow to 4.
        for (var i = 0; i < 4; i++)
        {
            m.RequestEffect(EffectType.HealthDamage, Vector3.Zero, Vector3.Zero, null, text);
            world.Frame();
        }

        Assert.All(copies, c => Assert.False(c.Owner.ActiveFlag));
        Assert.Equal(3, m.PoolSize(EffectType.HealthDamage));
        m.RequestEffect(EffectType.HealthDamage, Vector3.Zero, Vector3.Zero, null, "7");
        // Searching the copies listed earlier, not the manager's present children, proves that an
        // old copy shows the new number.
        var shown = Assert.Single(copies, c => c.Owner.ActiveFlag);
        Assert.Equal("-7", shown.Owner.GetInChildren<WorldLabel>()!.Text);
    }

    [Fact]
    public void TheSameDamageShownAgainAndAgain_MakesNoGarbage_OnceThePoolHoldsEnough()
    {
        using var world = new TestWorld(frameTime: 0.05f);
        var m = Manager(EffectType.HealthDamage);
        // A number lasts about 1 s and a hit comes every 0.3 s, so about four overlap. That is
        // more than the three copies made up front, and the pool has to grow during a run.
        void Hits()
        {
            for (var i = 0; i < 8; i++)
            {
                m.RequestEffect(EffectType.HealthDamage, Vector3.Zero, Vector3.Zero, null, "7");
                world.Seconds(0.3f);
            }
        }

        // A first run outside the measurement lets the pool grow and the text be made, both of
        // which may allocate.
        Hits();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Hits();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        var labels = new List<WorldLabel>();
        // Some copies have finished by now, so inactive ones must be included.
        m.Owner.GetAllInChildren(labels, includeInactive: true);
        Assert.NotEmpty(labels);
        // Guards against reaching zero bytes by leaving the text out.
        Assert.All(labels, l => Assert.Equal("-7", l.Text));
    }

    [Fact]
    public void InitTextOnAnInactiveNumber_PlaysWhenItIsActivated()
    {
        using var world = new TestWorld(frameTime: 0.05f);
        var obj = new SceneObject("number");
        var label = new SceneObject("label", obj.Transform).Add<WorldLabel>();
        var number = obj.Add<AnimatedTextEffectController>();
        obj.SetActiveFlag(false);
        // The object is off, so the text is set at once but the animation has to wait.
        // playOnActivation holds that wait until the object is switched on, and is false again
        // after the number has played.
        number.InitText("5");
        Assert.Equal("-5", label.Text);
        Assert.True(number.playOnActivation);
        obj.SetActiveFlag(true);
        world.Seconds(1.1f);
        Assert.False(obj.ActiveFlag);
        Assert.False(number.playOnActivation);
    }

    [Fact]
    public void NumberWithoutAnyLabel_SwitchesItsParentOff()
    {
        using var world = new TestWorld();
        var parent = new SceneObject("holder");
        new SceneObject("number", parent.Transform).Add<AnimatedTextEffectController>();
        // No frame is stepped before this check: adding the controller is enough to switch the
        // parent off.
        Assert.False(parent.ActiveFlag);
    }
}
