/*
 * Checks that a label's scale bumps when its text changes and returns exactly to its starting
 * size, or stays still under reduced motion.
 */
using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Effects;
using Hexanaut.Platform.Ui;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Effects;

public sealed class PopOnChangeTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ACounterThatChanges_Bumps_AndSettlesBackToItsSize_UnlessMotionIsReduced(bool reducedMotion, bool bumps)
    {
        using var world = new TestWorld();
        world.Engine.Data.Get<ComfortSettings>().ReducedMotion = reducedMotion;
        var label = world.Spawn<WorldLabel>("count");
        label.Text = "0/5";
        // A resting size other than 1 shows that the pop returns to the label's own scale, not to
        // unit size.
        label.Transform.LocalScale = new Vector3(2f);
        var pop = label.Owner.Add<PopOnChange>();
        world.Frames(3);
        Assert.Equal(new Vector3(2f), label.Transform.LocalScale);

        label.Text = "1/5";
        // The frame of the peak is not fixed, so the largest scale over 12 frames is kept. The
        // limit of 2.2 is 10 % above rest.
        var largest = 0f;
        for (var i = 0; i < 12; i++)
        {
            world.Frame();
            largest = float.Max(largest, label.Transform.LocalScale.X);
        }

        Assert.Equal(bumps, largest > 2.2f);
        world.Seconds(1f);
        Assert.Equal(new Vector3(2f), label.Transform.LocalScale);
        Assert.False(pop.IsPopping);
    }
}
