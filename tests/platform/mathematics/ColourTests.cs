/*
 * Checks Colour and Gradient against values worked out by hand, without a scene or engine. Near
 * compares results channel by channel, and the two data tables feed the hue and gradient theories.
 * Hue, gradient time and blend factors are given as fractions, and several rows go outside 0..1 on
 * purpose to pin down whether they wrap or clamp.
 */
using Hexanaut.Platform.Mathematics;
using Xunit;

namespace Hexanaut.Tests.Platform.Mathematics;

/// <summary>Hue-to-colour conversion, colour blending and gradients.</summary>
public sealed class ColourTests
{
    /// <summary>
    /// Alpha is compared too, so a colour with the right hue but wrong opacity fails. A NaN channel
    /// also fails, since its comparison is false.
    /// </summary>
    private static void Near(Colour expected, Colour actual, float tolerance = 1e-5f) =>
        Assert.True(float.Abs(expected.R - actual.R) < tolerance && float.Abs(expected.G - actual.G) < tolerance
            && float.Abs(expected.B - actual.B) < tolerance && float.Abs(expected.A - actual.A) < tolerance,
            $"expected {expected}, got {actual}");

    /// <summary>
    /// Hue covers the circle in six steps: 1/12 is halfway through the first, so green is 0.5. For
    /// (0.5, 0.5, 0.8) the lowest channel is 0.8 × (1 - 0.5) = 0.4. A hue of -1e-9 plus 1 rounds to
    /// exactly 1 in float, and this must still give red.
    /// </summary>
    public static TheoryData<float, float, float, Colour> Hsv => new()
    {
        // hue, saturation, value, colour
        { 0f, 1f, 1f, new(1f, 0f, 0f) },
        { 1f / 12f, 1f, 1f, new(1f, 0.5f, 0f) },
        { 1f / 6f, 1f, 1f, new(1f, 1f, 0f) },
        { 1f / 3f, 1f, 1f, new(0f, 1f, 0f) },
        { 0.5f, 1f, 1f, new(0f, 1f, 1f) },
        { 2f / 3f, 1f, 1f, new(0f, 0f, 1f) },
        { 5f / 6f, 1f, 1f, new(1f, 0f, 1f) },
        { 1f, 1f, 1f, new(1f, 0f, 0f) },          // the hue wraps round
        { 1.5f, 1f, 1f, new(0f, 1f, 1f) },
        { -1f / 3f, 1f, 1f, new(0f, 0f, 1f) },
        { -1e-9f, 1f, 1f, new(1f, 0f, 0f) },
        { 0.5f, 0.5f, 0.8f, new(0.4f, 0.8f, 0.8f) },
        { 0.3f, 0f, 0.5f, new(0.5f, 0.5f, 0.5f) }, // no saturation: grey
        { 0.7f, 1f, 0f, new(0f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Hsv))]
    public void FromHsv_GivesTheHandWorkedColour(float hue, float saturation, float value, Colour expected) =>
        Near(expected, Colour.FromHsv(hue, saturation, value));

    /// <summary>
    /// Rows keep saturation and value above zero, because grey and black carry no hue that could be
    /// read back.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.9f, 0.7f)]
    [InlineData(0.45f, 0.3f, 1f)]
    [InlineData(0.95f, 1f, 0.2f)]
    public void ToHsv_RoundTrips(float hue, float saturation, float value)
    {
        var (h, s, v) = Colour.FromHsv(hue, saturation, value).ToHsv();
        Assert.Equal(hue, h, 4);
        Assert.Equal(saturation, s, 4);
        Assert.Equal(value, v, 4);
    }

    /// <summary>
    /// The leading # is optional. Six digits give full opacity, while in eight digits the last pair
    /// is alpha: hex 80 is 128, so 128 / 255.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 128f / 255f, 0f, 1f)]
    [InlineData("00000080", 0f, 0f, 0f, 128f / 255f)]
    public void FromHex_ReadsSixAndEightDigits(string hex, float r, float g, float b, float a) =>
        Near(new Colour(r, g, b, a), Colour.FromHex(hex));

    /// <summary>
    /// One row has a wrong length and the other a letter that is no hex digit. Assert.Throws
    /// accepts exactly FormatException, not a derived type.
    /// </summary>
    [Theory]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    public void FromHex_RefusesWhatIsNotAColour(string hex) => Assert.Throws<FormatException>(() => Colour.FromHex(hex));

    [Fact]
    public void Lerp_BlendsAllFourChannels_WithTheFactorClamped()
    {
        var a = new Colour(0f, 0.2f, 1f, 0f);
        var b = new Colour(1f, 0.4f, 0f, 1f);
        // Green shows the blend best: 0.2 + 0.25 × (0.4 - 0.2) = 0.25.
        Near(new Colour(0.25f, 0.25f, 0.75f, 0.25f), Colour.Lerp(a, b, 0.25f));
        Near(b, Colour.Lerp(a, b, 3f));
        Near(a, Colour.Lerp(a, b, -3f));
    }

    /// <summary>
    /// Times outside 0..1 take the nearest end key. At 0.25 red has dropped to 0.75 and blue has
    /// risen to 0.25, not multiplied by the alpha of 0.75.
    /// </summary>
    public static TheoryData<float, Colour> RedToBlueFadingOut => new()
    {
        { 0f, new(1f, 0f, 0f, 1f) },
        { 0.25f, new(0.75f, 0f, 0.25f, 0.75f) },
        { 0.5f, new(0.5f, 0f, 0.5f, 0.5f) },
        { 1f, new(0f, 0f, 1f, 0f) },
        { 1.7f, new(0f, 0f, 1f, 0f) },
        { -2f, new(1f, 0f, 0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(RedToBlueFadingOut))]
    public void Gradient_BlendsColourKeysAndAlphaKeysSeparately(float time, Colour expected)
    {
        // The colour keys are passed latest first, so the gradient must order them by time itself.
        var g = Gradient.Of(new ColourKey(Colour.Blue, 1f), new ColourKey(Colour.Red, 0f))
            .WithAlpha(new AlphaKey(1f, 0f), new AlphaKey(0f, 1f));
        Near(expected, g.Evaluate(time));
    }

    [Fact]
    public void Gradient_HoldsItsEndKeys_AndDefaultsToOpaqueWhite()
    {
        var g = Gradient.Of(new ColourKey(Colour.Red, 0.2f), new ColourKey(Colour.Green, 0.6f), new ColourKey(Colour.Blue, 0.8f));
        Near(Colour.Red, g.Evaluate(0.1f));
        // Time 0.4 is halfway between the keys at 0.2 and 0.6, so red and green are mixed equally.
        Near(new Colour(0.5f, 0.5f, 0f), g.Evaluate(0.4f));
        Near(Colour.Green, g.Evaluate(0.6f));
        Near(new Colour(0f, 0.5f, 0.5f), g.Evaluate(0.7f));
        Near(Colour.Blue, g.Evaluate(0.95f));
        Near(Colour.White, new Gradient().Evaluate(0.5f));
        // A single alpha key holds at other times too, and without colour keys the colour stays
        // white.
        Near(new Colour(1f, 1f, 1f, 0.3f), new Gradient().WithAlpha(new AlphaKey(0.3f, 0.5f)).Evaluate(0.9f));
    }
}
