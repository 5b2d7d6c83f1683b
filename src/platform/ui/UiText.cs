using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Platform.Ui;

/// <summary>A text label on the screen, laid out in its rectangle.</summary>
public sealed class UiText : UiElement, ITextLabel
{
    private LabelText words;

    public float FontSize { get; set; } = 32f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Centre;

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    public string Text
    {
        get => words.Text;
        set => words.Text = value;
    }

    public int VisibleCharacters
    {
        get => words.VisibleCharacters;
        set => words.VisibleCharacters = value;
    }

    public int CharacterCount => words.CharacterCount;

    /// <summary>The number of characters the host draws.</summary>
    public int ShownCharacters => words.ShownCharacters;

    /// <summary>
    /// The colour to draw: on a button that cannot be pressed (an offer the player cannot pay yet) the text is dimmed
    /// with the button, so the whole offer reads as out of reach and not only its background.
    /// </summary>
    public Colour DrawColour =>
        Transform.Parent?.Owner is { } parent && parent.TryGet<UiButton>(out var button) && !button.Pressable
            ? Colour * button.DisabledTint
            : Colour;
}
