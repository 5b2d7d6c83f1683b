using Hexanaut.Desktop.Text;
using Xunit;

namespace Hexanaut.Tests.Desktop.Text;

public sealed class TextLayoutTests
{
    private struct TenEach : IGlyphAdvance
    {
        public readonly float Of(int codepoint) => 10f;
    }

    /// <summary>
    /// "one two" is exactly 70 px, so it fits at 70 but not at 60, and the space at a break belongs
    /// to neither line. A word without spaces is cut where the width runs out, and empty text still
    /// gives one line.
    /// </summary>
    [Theory]
    [InlineData("Wood 12", 1000f, new[] { "Wood 12" })]
    [InlineData("one two three", 80f, new[] { "one two", "three" })]
    [InlineData("one two three", 70f, new[] { "one two", "three" })]
    [InlineData("one two three", 60f, new[] { "one", "two", "three" })]
    [InlineData("first\nsecond", 1000f, new[] { "first", "second" })]
    [InlineData("a\n\nb", 1000f, new[] { "a", "", "b" })]
    [InlineData("oxygenated", 40f, new[] { "oxyg", "enat", "ed" })]
    [InlineData("", 100f, new[] { "" })]
    [InlineData("It’s «fine»", 1000f, new[] { "It’s «fine»" })]
    public void Lines_BreakAtNewlinesAndAtTheLastSpaceThatFits(string text, float width, string[] expected)
    {
        var codepoints = text.EnumerateRunes().Select(r => r.Value).ToArray();
        var advance = new TenEach();
        // One slot is too few for several cases, so Layout must replace the array through the
        // reference; only the first count entries are meaningful.
        var lines = new TextLine[1];
        var count = TextLayout.Layout(codepoints, width, ref advance, ref lines);

        var got = lines.Take(count).Select(l => string.Concat(codepoints.Skip(l.Start).Take(l.Length).Select(char.ConvertFromUtf32))).ToArray();
        Assert.Equal(expected, got);
        Assert.All(lines.Take(count), l => Assert.Equal(l.Length * 10f, l.Width));
        Assert.All(lines.Take(count), l => Assert.True(l.Width <= width || l.Length == 1, $"line of {l.Width} px in {width}"));
    }
}
