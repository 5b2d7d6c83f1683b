using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Platform.Ui;

/// <summary>A text label on the screen (<see cref="UiText"/>) or in the world (<see cref="WorldLabel"/>); both keep their words in a <see cref="LabelText"/>.</summary>
public interface ITextLabel : IEngineObject
{
    string Text { get; set; }

    Colour Colour { get; set; }

    /// <summary>Line height: canvas units on the screen, metres in the world.</summary>
    float FontSize { get; set; }

    TextAlignment Alignment { get; set; }

    /// <summary>How many characters of <see cref="Text"/> are shown; -1 shows them all.</summary>
    int VisibleCharacters { get; set; }

    /// <summary>The number of characters of <see cref="Text"/>.</summary>
    int CharacterCount { get; }

    SceneObject Owner { get; }

    Transform Transform { get; }
}
