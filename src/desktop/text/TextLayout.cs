namespace Hexanaut.Desktop.Text;

/// <summary>
/// Breaks code points into lines: at every newline, and where a line would grow wider than the limit, after its last
/// space (a word longer than the limit is cut where it overflows). The spaces and newlines lines break at are dropped.
/// </summary>
internal static class TextLayout
{
    /// <summary>Fills <paramref name="lines"/> (grown when needed) and returns the number of lines.</summary>
    public static int Layout<TAdvance>(ReadOnlySpan<int> codepoints, float maxWidth, ref TAdvance advance, ref TextLine[] lines)
        where TAdvance : struct, IGlyphAdvance
    {
        var count = codepoints.Length;
        var lineCount = 0;
        var start = 0;
        while (true)
        {
            var end = start;
            var lastSpace = -1;
            var width = 0f;
            while (end < count && codepoints[end] != '\n')
            {
                var w = advance.Of(codepoints[end]);
                if (width + w > maxWidth && end > start)
                {
                    // Break at the space that overflows, else after the last space, else inside the word.
                    if (codepoints[end] != ' ' && lastSpace > start)
                    {
                        end = lastSpace;
                    }

                    break;
                }

                if (codepoints[end] == ' ')
                {
                    lastSpace = end;
                }

                width += w;
                end++;
            }

            var lineWidth = 0f;
            for (var i = start; i < end; i++)
            {
                lineWidth += advance.Of(codepoints[i]);
            }

            if (lineCount == lines.Length)
            {
                Array.Resize(ref lines, Math.Max(4, lines.Length * 2));
            }

            lines[lineCount++] = new TextLine(start, end - start, lineWidth);
            if (end >= count)
            {
                return lineCount;
            }

            start = codepoints[end] is '\n' or ' ' ? end + 1 : end;
        }
    }
}
