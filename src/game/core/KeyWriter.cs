using System.Globalization;

namespace Hexanaut.Game.Core;

/// <summary>
/// Writes text and numbers into a caller's buffer, so counting saved progress by key, or writing a label of counts,
/// makes no strings.
/// Numbers go through the non-generic formatting, which boxes nothing even before the code is optimised.
/// </summary>
public ref struct KeyWriter(Span<char> into)
{
    private readonly Span<char> buffer = into;
    private int length;

    public readonly ReadOnlySpan<char> Written => buffer[..length];

    public KeyWriter Text(ReadOnlySpan<char> text)
    {
        if (!text.TryCopyTo(buffer[length..]))
        {
            throw TooLong();
        }

        length += text.Length;
        return this;
    }

    public KeyWriter Number(int value)
    {
        if (!value.TryFormat(buffer[length..], out var written, default, CultureInfo.InvariantCulture))
        {
            throw TooLong();
        }

        length += written;
        return this;
    }

    private readonly ArgumentException TooLong() => new($"A text needs more than {buffer.Length} characters.");
}
