namespace Hexanaut.Platform.Ui;

/// <summary>
/// What a label says and how much of it shows, for labels on the screen and in the world alike: a caption being
/// typed keeps its whole text and shows only its first characters, so typing creates no strings.
/// </summary>
public struct LabelText
{
    private string? text;

    /// <summary>How many characters show; none means all of them.</summary>
    private int? shownLimit;

    /// <summary>The whole text (never null: null is taken as "").</summary>
    public string Text
    {
        readonly get => text ?? "";
        set => text = value;
    }

    /// <summary>How many characters of <see cref="Text"/> are shown; -1 shows them all.</summary>
    public int VisibleCharacters
    {
        readonly get => shownLimit ?? -1;
        set => shownLimit = value < 0 ? null : value;
    }

    public readonly int CharacterCount => Text.Length;

    /// <summary>The number of characters the host draws.</summary>
    public readonly int ShownCharacters => ShownOf(Text.Length);

    /// <summary>How many of a text of <paramref name="characters"/> characters show.</summary>
    public readonly int ShownOf(int characters) => shownLimit is int limit ? Math.Min(limit, characters) : characters;
}
