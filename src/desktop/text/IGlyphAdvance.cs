namespace Hexanaut.Desktop.Text;

/// <summary>How far the pen moves for a code point, in pixels at the size being laid out.</summary>
internal interface IGlyphAdvance
{
    float Of(int codepoint);
}
