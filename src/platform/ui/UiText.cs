using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Platform.Ui;

/// <summary>A text label on the screen, laid out in its rectangle.</summary>
public sealed class UiText : UiElement, ITextLabel
{
    private LabelText words;

    // A text of changing counts written in place (Write): its characters and how many are in use (-1: the label says
    // words.Text), and a string of them once asked for. An array, so a copied label gets characters of its own.
    private char[]? written;
    private int writtenLength = -1;
    private string? writtenText;

    public float FontSize { get; set; } = 32f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Centre;

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    public string Text
    {
        get => writtenLength < 0 ? words.Text : writtenText ??= new string(written!, 0, writtenLength);
        set
        {
            words.Text = value;
            writtenLength = -1;
            writtenText = null;
        }
    }

    /// <summary>The whole text's characters; the host draws these, so a written text never needs a string.</summary>
    public ReadOnlySpan<char> Chars => writtenLength < 0 ? words.Text : written.AsSpan(0, writtenLength);

    public int VisibleCharacters
    {
        get => words.VisibleCharacters;
        set => words.VisibleCharacters = value;
    }

    public int CharacterCount => Chars.Length;

    /// <summary>The number of characters the host draws.</summary>
    public int ShownCharacters => words.ShownOf(CharacterCount);

    /// <summary>
    /// Writes a text of changing counts into characters the label keeps, so showing new counts makes no garbage (a
    /// string of them is made only when <see cref="Text"/> is asked for); the same text again changes nothing.
    /// </summary>
    public void Write(ReadOnlySpan<char> chars)
    {
        if (writtenLength >= 0 && chars.SequenceEqual(Chars))
        {
            return;
        }

        ReserveCharacters(chars.Length);
        chars.CopyTo(written);
        writtenLength = chars.Length;
        writtenText = null;
    }

    /// <summary>Makes room for written texts of up to this many characters now, as the label is built.</summary>
    public void ReserveCharacters(int characters)
    {
        if (written is null || written.Length < characters)
        {
            var larger = new char[characters];
            if (writtenLength > 0)
            {
                written.AsSpan(0, writtenLength).CopyTo(larger);
            }

            written = larger;
        }
    }

    /// <summary>
    /// The colour to draw: on a button that cannot be pressed (an offer the player cannot pay yet) the text is dimmed
    /// with the button, so the whole offer reads as out of reach and not only its background.
    /// </summary>
    public Colour DrawColour =>
        Transform.Parent?.Owner is { } parent && parent.TryGet<UiButton>(out var button) && !button.Pressable
            ? Colour * button.DisabledTint
            : Colour;
}
