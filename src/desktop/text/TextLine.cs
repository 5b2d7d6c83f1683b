namespace Hexanaut.Desktop.Text;

/// <summary>One laid-out line: where it starts in the code points, how many it holds and how wide it is in pixels.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);
