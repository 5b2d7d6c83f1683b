using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Platform.Ui;

/// <summary>A text label on the screen, laid out in its rectangle.</summary>
public sealed class UiText : UiElement, ITextLabel
{
    private string text = "";
    private int visibleCharacters = -1;

    public float FontSize = 32f;

    public TextAlignment Alignment = TextAlignment.Centre;

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool WordWrap = true;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public int VisibleCharacters
    {
        get => visibleCharacters;
        set => visibleCharacters = value < 0 ? -1 : value;
    }

    public int CharacterCount => text.Length;

    /// <summary>The number of characters the host draws.</summary>
    public int ShownCharacters => visibleCharacters < 0 ? text.Length : Math.Min(visibleCharacters, text.Length);

    Colour ITextLabel.Colour
    {
        get => Colour;
        set => Colour = value;
    }

    float ITextLabel.FontSize
    {
        get => FontSize;
        set => FontSize = value;
    }

    TextAlignment ITextLabel.Alignment
    {
        get => Alignment;
        set => Alignment = value;
    }
}
