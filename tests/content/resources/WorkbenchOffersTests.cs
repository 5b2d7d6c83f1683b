/*
 * Runs the real game and works the workbench in it, setting the inventory's coins directly to
 * reach each case. Some tests open the panel themselves, while others go through the bench, by
 * calling its trigger or by moving the astronaut onto it. The allocation tests first open and
 * close the panel once, then read the thread's allocated bytes around the measured calls and do
 * their checks afterwards, because checks may allocate too.
 */
using System.Numerics;
using Hexanaut.Game.Player;
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Physics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Content.Resources;

public sealed class WorkbenchOffersTests
{
    [Fact]
    public void AnOfferTheCoinsDoNotPay_IsDimmedWithItsText_AndLightsUpWhenTheyDo()
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path);
        Assert.True(game.UntilStarted());
        var panel = game.Engine.FindFirst<WorkbenchPanel>()!;
        var bench = game.Engine.FindFirst<Workbench>()!;
        // With no coins, no offer can be paid, so every button must be dimmed whatever its price.
        game.Inventory!.money = 0f;
        panel.Open(bench);

        for (var k = 0; k < panel.buttons.Count; k++)
        {
            var text = panel.texts[k];
            Assert.False(panel.buttons[k].Pressable);
            // Both opacity and red must drop, so a text that only fades or only darkens fails.
            Assert.True(text.DrawColour.A < text.Colour.A && text.DrawColour.R < text.Colour.R,
                $"offer {k + 1} cannot be paid but its text is drawn as bright as ever ({text.DrawColour})");
        }

        game.Inventory.money = 1000f;
        // Refresh is not called here: one frame must be enough for the open panel to notice the
        // new coins.
        game.Host.RunFrames(1);

        for (var k = 0; k < panel.buttons.Count; k++)
        {
            Assert.True(panel.buttons[k].Pressable);
            Assert.Equal(panel.texts[k].Colour, panel.texts[k].DrawColour);
        }
    }

    [Fact]
    public void OpeningTheOffers_AndACoinLandingWhileTheyShow_MakeNoGarbage()
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path);
        Assert.True(game.UntilStarted());
        var panel = game.Engine.FindFirst<WorkbenchPanel>()!;
        var bench = game.Engine.FindFirst<Workbench>()!;
        // The first opening uses a different sum from the measured one, so the measured lines are
        // not simply those left from before.
        game.Inventory!.money = 3f;
        panel.Open(bench);
        panel.Close(bench);

        game.Inventory.money = 12f;
        var before = GC.GetAllocatedBytesForCurrentThread();
        panel.Open(bench);
        game.Inventory.money = 13f;
        // No frame runs between the two readings, so the panel is refreshed by hand to take in the
        // thirteenth coin.
        panel.Refresh();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("Coins: 13", panel.coinsText!.Text);
        Assert.Equal("1  Faster tool 0/3 · 5 coins", panel.texts[0].Text);
        Assert.Equal(0, bytes);

        // The kept lines follow the step bought, up to the last.
        game.Inventory.money = 100f;
        // An upgrade has three steps, and 100 coins cover all of them, so the third purchase must
        // turn the price into "done".
        for (var bought = 0; bought < 3; bought++)
        {
            panel.BuyUpgrade((int)UpgradeKind.Tool);
        }

        Assert.Equal("1  Faster tool 3/3 · done", panel.texts[0].Text);
        // The bench's own line is the panel's text without the leading offer number.
        Assert.Equal("Faster tool 3/3 · done", Workbench.OfferLine(UpgradeKind.Tool));
    }

    /// <summary>A run whose host fills no settings (headless, the tests) has the player's choices from its start.</summary>
    [Fact]
    public void TheFirstStandAtABench_InARunWithoutSettings_MakesNoGarbage()
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path);
        Assert.True(game.UntilStarted());
        var panel = game.Engine.FindFirst<WorkbenchPanel>()!;
        var bench = game.Engine.FindFirst<Workbench>()!;
        var astronaut = game.Engine.FindFirst<PlayerInputController>()!.Get<Collider>()!;
        // This warms up the panel alone; the bench's trigger has not been entered by the test
        // before the measurement.
        panel.Open(bench);
        panel.Close(bench);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Calling the trigger directly keeps physics and the rest of a frame out of the measured
        // bytes.
        bench.RunTriggerEntered(astronaut);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(bench.PlayerHere);
        Assert.True(panel.IsOpen);
        Assert.Equal(0, bytes);
    }

    /// <summary>The bench's floating name would cover the astronaut standing at it; the offers card names the bench then.</summary>
    [Fact]
    public void TheBenchsName_GoesWhileTheAstronautStandsAtIt_AndComesBackWhenItLeaves()
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path);
        Assert.True(game.UntilStarted());
        var bench = game.Engine.FindFirst<Workbench>()!;
        var name = bench.Transform.Find("title")!.Owner;
        var astronaut = game.Engine.FindFirst<PlayerInputController>()!.Transform;
        // Remembers where the astronaut started, which is clear of the bench, so that it can be
        // sent back there.
        var away = astronaut.Position;
        Assert.True(name.IsActiveInTree);

        astronaut.Position = bench.Transform.Position + new Vector3(0f, 0f, 0.9f);
        // The trigger is found by the running game here, so a few frames must pass after each
        // move.
        game.Host.RunFrames(5);
        Assert.True(bench.PlayerHere);
        Assert.False(name.IsActiveInTree);

        astronaut.Position = away;
        game.Host.RunFrames(5);
        Assert.False(bench.PlayerHere);
        Assert.True(name.IsActiveInTree);
    }
}
