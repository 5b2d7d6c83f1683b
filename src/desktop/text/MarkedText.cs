namespace Hexanaut.Desktop.Text;

/// <summary>
/// Puts a label's marker word before its text ("wood 3/5"), or a bar's name before its share ("Oxygen 80 %"), in a
/// buffer that is reused, so drawing markers every frame allocates nothing.
/// </summary>
internal sealed class MarkedText
{
    private char[] buffer = new char[64];

    /// <summary>"wood 3/5"; with a newline <paramref name="between"/>, the marker on a line of its own above the text.</summary>
    public ReadOnlySpan<char> Compose(string marker, ReadOnlySpan<char> text, char between = ' ')
    {
        var length = marker.Length + 1 + text.Length;
        Ensure(length);
        marker.CopyTo(buffer);
        buffer[marker.Length] = between;
        text.CopyTo(buffer.AsSpan(marker.Length + 1));
        return buffer.AsSpan(0, length);
    }

    /// <summary>"Oxygen 80 %" for a fill of 0.8.</summary>
    public ReadOnlySpan<char> ComposePercent(string marker, float fraction)
    {
        Ensure(marker.Length + 8);
        marker.CopyTo(buffer);
        var at = marker.Length;
        buffer[at++] = ' ';
        var percent = (int)float.Round(Math.Clamp(float.IsNaN(fraction) ? 0f : fraction, 0f, 1f) * 100f);
        percent.TryFormat(buffer.AsSpan(at), out var written, default, System.Globalization.CultureInfo.InvariantCulture);
        at += written;
        buffer[at++] = ' ';
        buffer[at++] = '%';
        return buffer.AsSpan(0, at);
    }

    private void Ensure(int length)
    {
        if (buffer.Length < length)
        {
            buffer = new char[Math.Max(length, buffer.Length * 2)];
        }
    }
}
