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
}
