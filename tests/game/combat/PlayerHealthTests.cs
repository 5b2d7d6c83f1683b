/*
 * Checks how health falls, grows back and is shown on its bar. Most tests use a bare creature with
 * a bar from WithBar and strike it directly through OnBeingHit; others go through CombatScene or a
 * real attacker to cover effects and announced attacks. Regeneration is checked by letting time
 * run to moments on either side of an expected tick. The last test covers HealthBarController, a
 * separate bar that is fed values from outside.
 */
using System.Numerics;
using Hexanaut.Content.Combat;
using Hexanaut.Game.Combat;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Rendering;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Combat;

public sealed class PlayerHealthTests
{
    private static PlayerHealth WithBar(Vector3? at = null)
    {
        var creature = new SceneObject("creature");
        creature.Transform.Position = at ?? Vector3.Zero;
        var health = creature.Add<PlayerHealth>();
        HealthBars.Attach(health, creature.Transform, 1.5f);
        return health;
    }

    [Fact]
    public void AfterAHitOfTen_TheBarShows_RegenerationWaitsFiveSeconds_ThenAddsAPointASecondUntilFull()
    {
        using var w = new TestWorld();
        var health = WithBar();
        w.Frame();
        // At full health the bar is hidden from the first frame on.
        Assert.False(health.healthBarParent!.ActiveFlag);

        health.OnBeingHit(10, out var died);

        Assert.False(died);
        Assert.Equal(90, health.CurrentHealth);
        Assert.True(health.healthBarParent.ActiveFlag);
        Assert.Equal(0.9f, health.healthBar!.Value, 4);
        Assert.Equal(health.healthBarColorGradient!.Evaluate(0.9f), health.fillImage!.Colour);

        w.Seconds(4.9f);
        Assert.Equal(90, health.CurrentHealth);
        // 6.1 s after the hit: five seconds of waiting and one more for the first point.
        w.Seconds(1.2f);
        Assert.Equal(91, health.CurrentHealth);
        w.Seconds(8.5f);
        // At 14.6 s about nine ticks have passed. The range allows a tick to slip, as ticks wait
        // for a frame.
        Assert.InRange(health.CurrentHealth, 98, 99);
        Assert.True(health.healthBarParent.ActiveFlag);
        w.Seconds(1.6f);
        Assert.Equal(100, health.CurrentHealth);
        Assert.False(health.healthBarParent.ActiveFlag);
    }

    /// <summary>
    /// The fraction of the rate is dropped at each tick and not saved up: 0.5 adds nothing, 1.9
    /// adds 1 a tick and so 5 in all, and 2 adds 10.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 90)]
    [InlineData(1.9f, 95)]
    [InlineData(2f, 100)]
    public void RegenerationAddsTheWholePointsOfItsRate(float regenRate, int afterFiveTicks)
    {
        using var w = new TestWorld();
        var health = WithBar();
        health.regenRate = regenRate;
        w.Frame();
        health.OnBeingHit(10, out _);

        // Five seconds of waiting, five ticks, and 0.3 s to spare before a sixth.
        w.Seconds(10.3f);

        Assert.Equal(afterFiveTicks, health.CurrentHealth);
    }

    /// <summary>
    /// Negative damage must not heal above 100. The smallest int is the hard case, because 100
    /// minus it overflows to a negative number and would look like death.
    /// </summary>
    [Theory]
    [InlineData(30, 70, false)]
    [InlineData(100, 0, true)]
    [InlineData(250, 0, true)]
    [InlineData(-20, 100, false)]
    [InlineData(int.MinValue, 100, false)]
    public void DamageIsClampedBetweenNoneAndFull_AndDeathIsNoHealthLeft(int damage, int left, bool dies)
    {
        using var w = new TestWorld();
        var health = WithBar();
        w.Frame();

        health.OnBeingHit(damage, out var died);

        Assert.Equal(left, health.CurrentHealth);
        Assert.Equal(dies, died);
        Assert.Equal(left < 100, health.healthBarParent!.ActiveFlag);
    }

    [Fact]
    public void AHitBeforeTheFirstFrame_StartsFromFullHealth()
    {
        using var w = new TestWorld();
        var health = WithBar();

        health.OnBeingHit(10, out var died);
        // The frame comes after the hit on purpose: starting up must not fill the health again.
        w.Frame();

        Assert.False(died);
        Assert.Equal(90, health.CurrentHealth);
    }

    [Fact]
    public void TwoAttacksOfTen_LeaveEighty_WithTwoBloodBurstsAndTwoDamageNumbers()
    {
        using var w = new TestWorld();
        var scene = new CombatScene(astronautAt: new Vector3(3f, 1f, 0f));
        w.Frame();

        scene.Health.OnBeingHit(10);
        scene.Health.OnBeingHit(10);

        Assert.Equal(80, scene.Health.CurrentHealth);
        Assert.Equal(2, scene.BloodPlaying());
        Assert.Equal(["-10", "-10"], scene.DamageTexts());
        var bursts = scene.Effects!.Owner.GetAllInChildren<BurstEffect>();
        // The astronaut stands at height 1 and the bursts appear at 2, one unit above its
        // position.
        Assert.All(bursts, b => Assert.Equal(new Vector3(3f, 2f, 0f), b.Transform.Position));
    }

    [Fact]
    public void EveryEnabledHealth_TakesEveryAttack_AndADisabledOneTakesNone()
    {
        using var w = new TestWorld();
        var a = WithBar();
        var b = WithBar();
        var off = WithBar();
        off.Enabled = false;
        var gone = WithBar();
        w.Frame();
        // Destroyed with a frame to spare before the fight, so the attack is announced when this
        // health is already gone.
        SceneObject.Destroy(gone.Owner);
        w.Frame();
        new SceneObject("inventory").Add<Hexanaut.Game.Resources.CharacterController>().playerInputController =
            new SceneObject("astronaut").Add<Hexanaut.Game.Player.PlayerInputController>();
        var attacker = CombatScene.Enemy(new Vector3(0f, 0f, 0.5f));
        using var channels = new CombatScene.Channels();
        w.Seconds(0.6f);

        // Struck from behind, it turns on the astronaut standing within reach.
        attacker.DidGetHit(0f);
        Assert.True(w.Until(() => channels.Attacks.Count == 1, 1f));

        Assert.Equal(90, a.CurrentHealth);
        Assert.Equal(90, b.CurrentHealth);
        Assert.Equal(100, off.CurrentHealth);
    }

    [Fact]
    public void TheAstronautAtNoHealth_PlaysOn_AndRegeneratesFiveSecondsLater()
    {
        using var w = new TestWorld();
        var scene = new CombatScene();
        GameManager.instance.StartGame();
        w.Frame();

        scene.Health.OnBeingHit(100);
        Assert.Equal(0, scene.Health.CurrentHealth);
        // The wait and the first tick are over, so health has left 0 without anyone restarting the
        // game.
        w.Seconds(6.1f);

        Assert.Equal(GameState.Started, GameManager.instance.gameState);
        Assert.InRange(scene.Health.CurrentHealth, 1, 2);
    }

    [Fact]
    public void TheStandAloneBar_ShowsTheLevel_AndHidesHalfASecondAfterItRunsEmpty()
    {
        using var w = new TestWorld();
        var owner = new SceneObject("bar holder");
        var bar = owner.Add<HealthBarController>();
        bar.healthBar = new SceneObject("slider", owner.Transform).Add<UiSlider>();
        bar.levelTMP = new SceneObject("level", owner.Transform).Add<UiText>();
        bar.healthBarColorGradient = HealthBars.Colours();
        bar.healthBarImg = bar.healthBar.Owner.Add<UiImage>();

        bar.UpdateHealthUI(10f);
        Assert.Equal(0f, bar.healthBar.Value);

        bar.InitHealthBar(50f, 3);
        // A second start is ignored while the bar is in use, so the level stays 3 and 25 is shown
        // as half of 50, not as a part of 80.
        bar.InitHealthBar(80f, 4);
        Assert.Equal("Level 3", bar.levelTMP.Text);
        bar.UpdateHealthUI(25f);
        Assert.Equal(0.5f, bar.healthBar.Value);
        Assert.Equal(HealthBars.Colours().Evaluate(0.5f), bar.healthBarImg.Colour);

        // 0.4 of 50 already counts as empty, and the bar is hidden by a delayed call. The waits of
        // 0.45 and 0.55 s enclose its half second.
        bar.UpdateHealthUI(0.4f);
        Assert.True(bar.IsCallPending(nameof(HealthBarController.DeactivateHealthBar)));
        w.Seconds(0.45f);
        Assert.True(bar.healthBar.Owner.ActiveFlag);
        w.Seconds(0.1f);
        Assert.False(bar.healthBar.Owner.ActiveFlag);

        // Once hidden it is set up afresh by the next start.
        bar.InitHealthBar(20f, 5);
        Assert.Equal("Level 5", bar.levelTMP.Text);
    }
}
