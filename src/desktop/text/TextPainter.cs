using System.Numerics;
using System.Text;
using Hexanaut.Platform.Ui;
using Raylib_cs;

namespace Hexanaut.Desktop.Text;

/// <summary>
/// Draws text in DejaVu Sans (Latin-1 and typographic punctuation), or the library's built-in font when no TTF is
/// found. Strings are turned into code points in a reused buffer and drawn from it, so a frame's text allocates nothing
/// (the library's string overloads would allocate native memory on every call).
/// </summary>
internal sealed unsafe class TextPainter : IDisposable
{
    public const float Spacing = 0f;

    private static readonly string[] FontCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        "/Library/Fonts/DejaVuSans.ttf",
        "C:/Windows/Fonts/DejaVuSans.ttf",
    ];

    private readonly Dictionary<int, float> advances = [];
    private readonly bool ownsFont;
    private int[] codepoints = new int[256];
    private TextLine[] lines = new TextLine[16];

    public TextPainter()
    {
        var path = FindFont();
        if (path is not null)
        {
            var points = Codepoints();
            Font = Raylib.LoadFontEx(path, 48, points, points.Length);
            ownsFont = Raylib.IsFontValid(Font) && Font.GlyphCount > 0;
        }

        if (!ownsFont)
        {
            Console.Error.WriteLine("warning: DejaVu Sans was not found; text uses the built-in font (ASCII only).");
            Font = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
        }

        FontPath = ownsFont ? path : null;
    }

    public Font Font { get; }

    /// <summary>The TTF in use, or null for the built-in font.</summary>
    public string? FontPath { get; }

    /// <summary>The code points the TTF is loaded with: printable Latin-1 and the punctuation texts use.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2020, 0x2021, 0x2022, 0x2026,
            0x2030, 0x2039, 0x203A, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2605, 0x2713, 0x00D7]);
        return [.. list];
    }

    /// <summary>Draws text in a screen rectangle (top-left origin), aligned, wrapped at word breaks when asked.</summary>
    public void DrawInRect(ReadOnlySpan<char> text, Rectangle rect, float size, TextAlignment alignment, bool wrap, Color colour)
    {
        if (size <= 0.5f || text.IsEmpty)
        {
            return;
        }

        DrawDecoded(Decode(text), rect, size, alignment, wrap, colour);
    }

    /// <summary>
    /// <paramref name="size"/> when the text fits the rectangle at it, else the largest size down to
    /// <paramref name="smallest"/> at which it does: a larger text size grows text as far as its box has room, and
    /// never out over what lies beside it.
    /// </summary>
    public float FittedSize(ReadOnlySpan<char> text, Rectangle rect, float size, float smallest, bool wrap)
    {
        if (size <= smallest || text.IsEmpty)
        {
            return size;
        }

        var count = Decode(text);
        while (size > smallest && !Fits(count, rect, size, wrap))
        {
            size = float.Max(smallest, size * 0.9f);
        }

        return size;
    }

    private bool Fits(int count, Rectangle rect, float size, bool wrap)
    {
        var lineCount = Layout(count, size, wrap ? rect.Width : float.PositiveInfinity);
        if (lineCount * size * 1.15f > rect.Height + 0.5f)
        {
            return false;
        }

        for (var i = 0; i < lineCount; i++)
        {
            if (lines[i].Width > rect.Width + 0.5f)
            {
                return false;
            }
        }

        return true;
    }

    private void DrawDecoded(int count, Rectangle rect, float size, TextAlignment alignment, bool wrap, Color colour)
    {
        var lineCount = Layout(count, size, wrap ? rect.Width : float.PositiveInfinity);
        var lineHeight = size * 1.15f;
        var block = lineCount * lineHeight;
        var (hx, vy) = Factors(alignment);
        var top = rect.Y + ((rect.Height - block) * vy);
        for (var i = 0; i < lineCount; i++)
        {
            var (start, length, width) = lines[i];
            var x = rect.X + ((rect.Width - width) * hx);
            DrawCodepoints(start, length, new Vector2(x, top + (i * lineHeight) + ((lineHeight - size) * 0.5f)), size, colour);
        }
    }

    /// <summary>Draws one line so that <paramref name="anchor"/> is at the alignment's point of the text.</summary>
    public void DrawAt(ReadOnlySpan<char> text, Vector2 anchor, float size, TextAlignment alignment, Color colour)
    {
        var (hx, vy) = Factors(alignment);
        var block = MeasureBlock(text, size);
        DrawInRect(text, new Rectangle(anchor.X - (block.X * hx), anchor.Y - (block.Y * vy), block.X, block.Y), size, alignment, false, colour);
    }

    /// <summary>The width of the widest line and the height of all lines of an unwrapped text at that size.</summary>
    public Vector2 MeasureBlock(ReadOnlySpan<char> text, float size)
    {
        var count = Decode(text);
        var lineCount = Layout(count, size, float.PositiveInfinity);
        var width = 0f;
        for (var i = 0; i < lineCount; i++)
        {
            width = float.Max(width, lines[i].Width);
        }

        return new Vector2(width, lineCount * size * 1.15f);
    }

    /// <summary>Where the alignment's point lies in a text's box: 0 left or top, 1 right or bottom.</summary>
    public static Vector2 AlignmentPoint(TextAlignment alignment)
    {
        var (hx, vy) = Factors(alignment);
        return new Vector2(hx, vy);
    }

    public float Measure(ReadOnlySpan<char> text, float size)
    {
        var count = Decode(text);
        return Width(0, count, size);
    }

    public void Dispose()
    {
        if (ownsFont)
        {
            Raylib.UnloadFont(Font);
        }
    }

    private static (float H, float V) Factors(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft => (0f, 0f),
        TextAlignment.Top => (0.5f, 0f),
        TextAlignment.TopRight => (1f, 0f),
        TextAlignment.Left => (0f, 0.5f),
        TextAlignment.Right => (1f, 0.5f),
        TextAlignment.BottomLeft => (0f, 1f),
        TextAlignment.Bottom => (0.5f, 1f),
        TextAlignment.BottomRight => (1f, 1f),
        _ => (0.5f, 0.5f),
    };

    private static string? FindFont()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable("HEXANAUT_FONT");
        if (!string.IsNullOrEmpty(fromEnvironment) && File.Exists(fromEnvironment))
        {
            return fromEnvironment;
        }

        // A release carries its font beside the program.
        var shipped = Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf");
        if (File.Exists(shipped))
        {
            return shipped;
        }

        foreach (var candidate in FontCandidates)
        {
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private int Decode(ReadOnlySpan<char> text)
    {
        if (codepoints.Length < text.Length)
        {
            codepoints = new int[Math.Max(text.Length, codepoints.Length * 2)];
        }

        var n = 0;
        var rest = text;
        while (!rest.IsEmpty)
        {
            Rune.DecodeFromUtf16(rest, out var rune, out var used);
            codepoints[n++] = rune.Value;
            rest = rest[Math.Max(used, 1)..];
        }

        return n;
    }

    private int Layout(int count, float size, float maxWidth)
    {
        var advance = new SizedAdvance(this, size);
        return TextLayout.Layout(codepoints.AsSpan(0, count), maxWidth, ref advance, ref lines);
    }

    private float Width(int start, int length, float size)
    {
        var w = 0f;
        for (var i = start; i < start + length; i++)
        {
            w += Advance(codepoints[i], size);
        }

        return w;
    }

    private float Advance(int codepoint, float size)
    {
        if (!advances.TryGetValue(codepoint, out var baseAdvance))
        {
            var index = Raylib.GetGlyphIndex(Font, codepoint);
            var glyph = Font.Glyphs[index];
            baseAdvance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[index].Width;
            advances[codepoint] = baseAdvance;
        }

        return (baseAdvance * size / Font.BaseSize) + Spacing;
    }

    private void DrawCodepoints(int start, int length, Vector2 position, float size, Color colour)
    {
        if (length <= 0)
        {
            return;
        }

        fixed (int* p = &codepoints[start])
        {
            Raylib.DrawTextCodepoints(Font, p, length, position, size, Spacing, colour);
        }
    }

    private readonly struct SizedAdvance(TextPainter painter, float size) : IGlyphAdvance
    {
        public float Of(int codepoint) => painter.Advance(codepoint, size);
    }
}
