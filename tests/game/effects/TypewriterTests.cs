/*
 * Checks the typewriter effect that TextEffectManager plays on a label: its pace, its end, and
 * what happens when a second caption replaces the first. Tests apply a caption, step the world,
 * and compare the first ShownCharacters of the label's Text with it. An effect is finished when it
 * has left activeTextEffects.
 */
using Hexanaut.Game.Effects;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Effects;

public sealed class TypewriterTests
{
    [Fact]
    public void ThirtyCharacterCaption_AtTenPerSecond_TypesInAboutThreeSeconds()
    {
        using var world = new TestWorld(frameTime: 0.01f);
        var manager = SceneObject.CreateWith<TextEffectManager>("text effects");
        var label = new SceneObject("caption").Add<UiText>();
        // Thirty characters with a different last one, so a lost final character shows up in the
        // comparison.
        var caption = new string('x', 29) + "!";
        label.Text = "old";
        manager.ApplyTextEffect(TextEffect.Typewriter, label, caption, true, 10f);
        // The old text goes as soon as the effect is applied, before a frame has run.
        Assert.Equal("", label.Text);

        var lengths = new List<(float Time, int Length)>();
        while (world.Engine.Clock.Time < 3.2f)
        {
            world.Frame();
            lengths.Add(((float)world.Engine.Clock.Time, label.ShownCharacters));
        }

        // Gives the length at the last frame not later than t. The small margin absorbs rounding
        // in the summed frame times.
        int At(float t) => lengths.Last(l => l.Time <= t + 1e-4f).Length;
        Assert.InRange(At(0.12f), 1, 2);
        Assert.InRange(At(2.92f), 29, 30);
        Assert.Equal(caption, label.Text[..label.ShownCharacters]);
        Assert.Empty(manager.activeTextEffects);
        var done = lengths.First(l => l.Length == 30).Time;
        Assert.InRange(done, 2.85f, 3.05f);
    }

    [Theory]
    [InlineData(0.15f)]
    [InlineData(0.25f)]
    [InlineData(1f / 60f)]
    public void TheWholeCaptionShows_WhateverTheFrameTime(float frameTime)
    {
        using var world = new TestWorld(frameTime: frameTime);
        var manager = SceneObject.CreateWith<TextEffectManager>("text effects");
        var label = new SceneObject("caption").Add<UiText>();
        const string caption = "Nice chopping! Trees grow back after a while.";
        manager.ApplyTextEffect(TextEffect.Typewriter, label, caption, true, 10f);

        // The 45 characters need about 4.5 s, so the 10 s limit is reached only if the effect
        // fails to end.
        Assert.True(world.Until(() => manager.activeTextEffects.Count == 0, 10f));

        Assert.Equal(caption, label.Text[..label.ShownCharacters]);
        Assert.Equal(caption.Length, label.ShownCharacters);
    }

    [Fact]
    public void ASecondCaptionOnTheSameLabel_Wins_AndTheFirstNeverWritesAgain()
    {
        using var world = new TestWorld(frameTime: 0.05f);
        var manager = SceneObject.CreateWith<TextEffectManager>("text effects");
        var label = new SceneObject("caption").Add<UiText>();
        var other = new SceneObject("other").Add<UiText>();
        manager.ApplyTextEffect(TextEffect.Typewriter, label, "Welcome, astronaut! Collect 3 wood.", true, 10f);
        manager.ApplyTextEffect(TextEffect.Typewriter, other, "Elsewhere", true, 10f);
        world.Seconds(0.5f);

        // The first caption needs 3.4 s and is still typing at 0.5 s, so both would write to the
        // label if the old effect were kept.
        manager.ApplyTextEffect(TextEffect.Typewriter, label, "Keep going", true, 10f);
        var seen = new HashSet<string>();
        while (manager.activeTextEffects.Count > 0 && world.Engine.Clock.Time < 6f)
        {
            world.Frame();
            seen.Add(label.Text);
        }

        // One distinct text over all the frames: the first caption did not come back even for a
        // single frame.
        Assert.Equal(["Keep going"], seen);
        Assert.Equal("Keep going", label.Text[..label.ShownCharacters]);
        Assert.Equal("Elsewhere", other.Text[..other.ShownCharacters]);
    }

    [Fact]
    public void EmptyCaption_IsRemovedInItsFirstFrame()
    {
        using var world = new TestWorld();
        var manager = SceneObject.CreateWith<TextEffectManager>("text effects");
        var label = new SceneObject("caption").Add<UiText>();
        manager.ApplyTextEffect(TextEffect.Typewriter, label, "", true, 10f);
        world.Frame();
        Assert.Empty(manager.activeTextEffects);
        Assert.Equal("", label.Text);
    }
}
