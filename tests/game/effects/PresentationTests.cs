/*
 * Checks small presentation components against numbers worked out by hand: trigger scaling, size
 * fades, facing the camera, spinning, texture scrolling and gradient blending. Component tests
 * build a few scene objects, step a TestWorld with a chosen frame time and read the resulting
 * transform, size or offset. The scaling tests share ScaleRig and enter or leave its zone by
 * moving the ball. The gradient tests need no world, as they call the blend and read its keys.
 */
using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Effects;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Rendering;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Effects;

public sealed class PresentationTests
{
    /// <summary>
    /// Seconds per frame. Short frames keep the error of one frame small beside the tolerances.
    /// Tests that need to see single frames choose a longer step.
    /// </summary>
    private const float Step = 0.01f;

    /// <summary>A trigger box at the origin that scales a container, and a kinematic ball parked far away.</summary>
    private static (TriggerScaleChange Scaler, Transform Ball) ScaleRig(int ballLayer, Vector3 containerScale)
    {
        var zone = new SceneObject("zone");
        zone.Add<BoxCollider>().IsTrigger = true;
        var scaler = zone.Add<TriggerScaleChange>();
        scaler.container = new SceneObject("container");
        scaler.container.Transform.LocalScale = containerScale;

        var ball = new SceneObject("ball") { Layer = ballLayer };
        // Ten units out, the ball starts clear of the zone, so a test decides when it enters by
        // setting its position to the origin.
        ball.Transform.Position = new Vector3(10f, 0f, 0f);
        ball.Add<SphereCollider>().Radius = 0.2f;
        // Kinematic, so gravity cannot move the ball between the positions a test gives it.
        ball.Add<Body>().IsKinematic = true;
        return (scaler, ball.Transform);
    }

    [Fact]
    public void TriggerScaleChange_GrowsAtItsRate_AndShrinksBackFromWhereItGot()
    {
        using var world = new TestWorld(Step);
        var (scaler, ball) = ScaleRig(GameLayers.Player, Vector3.One);
        var container = scaler.container!.Transform;
        world.Frames(2);

        ball.Position = Vector3.Zero;
        // Entry is noticed some time after the ball is moved, so timing starts when playerInside
        // turns true, not at the move.
        world.Until(() => scaler.playerInside, 0.2f);
        var entered = Time(world);
        world.Until(() => Time(world) - entered >= 0.4f, 1f);
        var reached = container.LocalScale.X;

        // √3 of scale at 2 per second: 0.4 s covers 0.8 of the 1.73, a little under half way to 2.
        Assert.InRange(reached, 1.43f, 1.5f);

        ball.Position = new Vector3(10f, 0f, 0f);
        world.Until(() => !scaler.playerInside, 0.2f);
        var left = Time(world);
        world.Until(() => container.LocalScale == Vector3.One, 1f);
        // Shrinking covers the 0.8 gained, not the full 1.73, so at the same rate of 2 per second
        // it takes 0.4 s. A fixed full-length shrink would take about 0.87 s.
        Assert.InRange(Time(world) - left, 0.36f, 0.44f);

        ball.Position = Vector3.Zero;
        // Growing all the way takes 1.73 / 2 = 0.87 s, so one second is enough to land exactly on
        // the target.
        world.Seconds(1f);
        Assert.Equal(new Vector3(2f, 2f, 2f), container.LocalScale);
    }

    [Theory]
    [InlineData(8, 1f, 1f)]
    [InlineData(0, 1f, 1f)]
    [InlineData(GameLayers.Player, 2f, 2f)]
    public void TriggerScaleChange_AnswersOnlyTheAstronautsLayer_AndAtTargetSetsAtOnce(int layer, float start, float expected)
    {
        using var world = new TestWorld(Step);
        var (scaler, ball) = ScaleRig(layer, new Vector3(start));
        world.Frames(2);
        if (layer == GameLayers.Player)
        {
            // With the container already at its target there is no distance left to grow, and the
            // scale must stay at 2 while the entry is still noticed.
            scaler.container!.Transform.LocalScale = scaler.targetScale;
        }

        ball.Position = Vector3.Zero;
        world.Seconds(0.06f);
        Assert.Equal(new Vector3(expected), scaler.container!.Transform.LocalScale);
        Assert.Equal(layer == GameLayers.Player, scaler.playerInside);
    }

    [Fact]
    public void TriggerScaleChange_WithoutASpeed_SetsTheScaleAtOnceInsteadOfNever()
    {
        using var world = new TestWorld(Step);
        var (scaler, ball) = ScaleRig(GameLayers.Player, Vector3.One);
        scaler.scaleSpeed = 0f;
        world.Frames(2);
        ball.Position = Vector3.Zero;
        // Far less than the 0.87 s a normal growth takes, so reaching 2 here means the scale was
        // set at once.
        world.Seconds(0.06f);
        Assert.Equal(new Vector3(2f), scaler.container!.Transform.LocalScale);
    }

    [Theory]
    [InlineData(UI_Fade_Direction.Width, true, false)]
    [InlineData(UI_Fade_Direction.Height, false, true)]
    [InlineData(UI_Fade_Direction.Both, true, true)]
    public void UIElementFader_ShrinksThenGrowsTheChosenDimensions_AndEndsAtTheRecordedSize(UI_Fade_Direction direction, bool width, bool height)
    {
        using var world = new TestWorld(Step);
        var rect = new SceneObject("bar").Add<UiRect>();
        rect.Size = new Vector2(200f, 50f);
        var fader = new SceneObject("fader").Add<UIElementFader>();
        world.Frame();

        // The call asks for 1 s each way after a delay of 0.2 s: shrinking runs from 0.2 to 1.2 s
        // and growing from 1.2 to 2.2 s. The checks fall at 0.15, 0.7, 1.2 and 2.4 s.
        fader.StartWidthFade([rect], 1f, 0.2f, true, direction);
        world.Seconds(0.15f);
        Assert.Equal(new Vector2(200f, 50f), rect.Size);

        world.Seconds(0.55f);
        var half = new Vector2(width ? 100f : 200f, height ? 25f : 50f);
        // At 0.7 s half of the shrinking is done. The slack of 6 units covers a few frames of 2
        // units each.
        Assert.InRange(Vector2.Distance(rect.Size, half), 0f, 0.03f * 200f);

        world.Seconds(0.5f);
        Assert.InRange(width ? rect.Width : rect.Height, 0f, 0.05f * 200f);

        world.Seconds(1.2f);
        // Exact equality: the end must restore the recorded size, not a fraction close to 1.
        Assert.Equal(new Vector2(200f, 50f), rect.Size);
    }

    [Fact]
    public void UIElementFader_WritesOneFractionPerFrame_ThroughZeroAndBack()
    {
        using var world = new TestWorld(0.3f);
        var rect = new SceneObject("bar").Add<UiRect>();
        rect.Size = new Vector2(200f, 50f);
        var fader = new SceneObject("fader").Add<UIElementFader>();
        world.Frame();

        // 0.3 s frames: the shrinking writes 1, 0.7, 0.4, 0.1 of the width, the growing 0, 0.3, 0.6, 0.9, then the end.
        fader.StartWidthFade([rect], 1f, 0f, true, UI_Fade_Direction.Width);
        var widths = new List<float> { rect.Width };
        for (var i = 0; i < 9; i++)
        {
            world.Frame();
            widths.Add(rect.Width);
        }

        // The fourth frame is at 1.2 s, yet the width is 0 and not 40: the 0.2 s left over from
        // shrinking is not carried into growing. The repeated 200 shows that nothing is written
        // differently after the end.
        Assert.Equal([200f, 140f, 80f, 20f, 0f, 60f, 120f, 180f, 200f, 200f], widths.Select(w => float.Round(w, 2)));
        Assert.Equal(50f, rect.Height);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BillboardAndLookAtCamera_PointTheForwardAxisAwayFromTheCamera(bool lookAt)
    {
        using var world = new TestWorld(Step);
        var camera = new SceneObject("camera") { Tag = ViewCamera.MainTag }.Add<ViewCamera>();
        camera.Transform.Position = new Vector3(1f, 2f, 3f);
        var sign = new SceneObject("sign");
        sign.Transform.Position = new Vector3(4f, 2f, 7f);
        if (lookAt)
        {
            sign.Add<LookAtCamera>();
        }
        else
        {
            sign.Add<Billboard>();
        }

        world.Frames(2);
        // From camera to sign is (3, 0, 4), of length 5, which gives (0.6, 0, 0.8).
        AssertClose(new Vector3(0.6f, 0f, 0.8f), sign.Transform.Forward);

        // Now the sign is on the other side of the camera, 5 units towards -z, so its forward axis
        // has to flip.
        sign.Transform.Position = new Vector3(1f, 2f, -2f);
        world.Frame();
        AssertClose(new Vector3(0f, 0f, -1f), sign.Transform.Forward);
    }

    [Fact]
    public void LookAtCamera_WithoutACamera_WaitsForOne()
    {
        using var world = new TestWorld(Step);
        var sign = new SceneObject("sign").Add<LookAtCamera>();
        sign.Transform.Position = new Vector3(0f, 0f, 5f);
        // A yaw of 90° turns forward from +z to +x. That direction must survive the frames without
        // a camera.
        sign.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        world.Frames(3);
        AssertClose(new Vector3(1f, 0f, 0f), sign.Transform.Forward);

        // The new camera is at the origin and the sign at z 5, so away from the camera is +z.
        new SceneObject("camera") { Tag = ViewCamera.MainTag }.Add<ViewCamera>();
        world.Frames(2);
        AssertClose(new Vector3(0f, 0f, 1f), sign.Transform.Forward);
    }

    [Fact]
    public void SpinObj_TurnsAboutItsOwnAxesAtItsRate()
    {
        using var world = new TestWorld(Step);
        var spinner = new SceneObject("spinner").Add<SpinObj>();
        spinner.direction = new Vector3(0f, 1f, 0f);
        spinner.spinSpeed = 90f;
        world.Frame();
        world.Seconds(1f);
        // A quarter turn takes forward from +z to +x. One frame turns 0.9°, and 0.03 allows about
        // 1.7°, so a frame more or less passes.
        AssertClose(new Vector3(1f, 0f, 0f), spinner.Transform.Forward, 0.03f);
    }

    [Fact]
    public void TextureScroller_MovesTheLinesMainTexture_AndStartsAgainAtZero()
    {
        using var world = new TestWorld(0.07f);
        var line = new SceneObject("line").Add<LineStrip>();
        var scroller = line.Owner.Add<TextureScroller>();
        scroller.dir = new Vector2(1f, 0.5f);
        var offsets = new List<Vector2>();
        // Twenty frames of 0.07 s make 1.4 s, long enough to see the offset run up to 1 and start
        // again.
        for (var i = 0; i < 20; i++)
        {
            world.Frame();
            offsets.Add(line.Material.GetTextureOffset(Material.MainTexture));
        }

        var largest = offsets.MaxBy(o => o.X);
        Assert.InRange(largest.X, 0.93f, 1f);
        Assert.Equal(largest.X * 0.5f, largest.Y, 4);
        // The frame after the peak must be exactly zero, so the part of a step that passes 1 is
        // dropped instead of carried over.
        var after = offsets[offsets.IndexOf(largest) + 1];
        Assert.Equal(Vector2.Zero, after);
        Assert.Equal(line.Material.TextureOffset, line.Material.GetTextureOffset("_MainTex"));
    }

    [Fact]
    public void TextureScroller_WithoutAMaterial_DoesNothing()
    {
        using var world = new TestWorld(0.1f);
        var scroller = new SceneObject("plain").Add<TextureScroller>();
        world.Frames(5);
        Assert.Null(scroller.mat);
        // Time does not build up either while there is no material.
        Assert.Equal(0f, scroller.t);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(0.25f)]
    [InlineData(-3f)]
    [InlineData(7f)]
    public void GradientLerp_BlendsBothGradientsAtEveryKeyTime(float t)
    {
        var a = Gradient.Of(new ColourKey(new Colour(1f, 0f, 0f), 0f), new ColourKey(new Colour(0f, 0f, 1f), 1f))
            .WithAlpha(new AlphaKey(1f, 0f), new AlphaKey(0f, 1f));
        // A single alpha key makes this gradient's opacity 0.5 throughout, while its key still
        // adds the time 0.3 to the blend.
        var b = Gradient.Of(new ColourKey(new Colour(0f, 1f, 0f), 0.5f), new ColourKey(new Colour(0f, 1f, 0f), 1f))
            .WithAlpha(new AlphaKey(0.5f, 0.3f));

        var blended = a.Lerp(b, t);

        // Times come in the order they are collected, without sorting or repeats: 0 and 1 from the
        // first gradient's colours, 0.5 from the second's, then 0.3 from the second's alpha.
        Assert.Equal([0f, 1f, 0.5f, 0.3f], blended.ColourKeys.Select(k => k.Time));
        Assert.Equal([0f, 1f, 0.5f, 0.3f], blended.AlphaKeys.Select(k => k.Time));
        // The inputs -3 and 7 must act as 0 and 1.
        var k = MathX.ClampUnit(t);
        foreach (var time in new[] { 0f, 0.3f, 0.5f, 1f })
        {
            var expected = Colour.Lerp(a.Evaluate(time), b.Evaluate(time), k);
            var got = blended.Evaluate(time);
            Assert.Equal(expected.R, got.R, 4);
            Assert.Equal(expected.G, got.G, 4);
            Assert.Equal(expected.A, got.A, 4);
        }
    }

    [Fact]
    public void GradientLerp_TheFlagsOnlyChooseWhichKeyTimesAreCollected()
    {
        var a = Gradient.Of(new ColourKey(Colour.White, 0.2f)).WithAlpha(new AlphaKey(0.4f, 0.6f));
        var b = Gradient.Of(new ColourKey(Colour.Black, 0.2f), new ColourKey(Colour.Black, 0.9f)).WithAlpha(new AlphaKey(1f, 0.6f));

        var noAlpha = a.LerpNoAlpha(b, 0.5f);
        var noColour = a.LerpNoColor(b, 0.5f);

        // Without alpha, the times come from colour keys alone, so 0.6 is missing. They still
        // place the alpha keys as well.
        Assert.Equal([0.2f, 0.9f], noAlpha.ColourKeys.Select(k => k.Time));
        Assert.Equal([0.2f, 0.9f], noAlpha.AlphaKeys.Select(k => k.Time));
        Assert.Equal([0.6f], noColour.ColourKeys.Select(k => k.Time));
        // Both channels are blended whichever times are chosen: alpha 0.4 and 1 give 0.7, white
        // and black give 0.5.
        Assert.Equal(0.7f, noColour.AlphaKeys[0].Alpha, 4);
        Assert.Equal(0.5f, noColour.ColourKeys[0].Colour.R, 4);
    }

    private static float Time(TestWorld world) => (float)world.Engine.Clock.Time;

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
