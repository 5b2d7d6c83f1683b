using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Platform.Ui;

/// <summary>
/// A text label in the world at its object's position (or at another transform it follows), plus an offset. The
/// host projects it through the camera and draws it facing the viewer.
/// </summary>
public sealed class WorldLabel : Component, ITextLabel
{
    private string text = "";
    private int visibleCharacters = -1;

    public Colour Colour = Colour.White;

    /// <summary>Line height in metres.</summary>
    public float FontSize = 0.5f;

    public TextAlignment Alignment = TextAlignment.Centre;

    /// <summary>When set, the label stands at this transform instead of its own object.</summary>
    public Transform? Follow;

    /// <summary>World-space offset from the anchor point, in metres.</summary>
    public Vector3 Offset;

    /// <summary>
    /// A word or sign shown before the text when the player asks for markers that do not rely on colour
    /// (<see cref="UiService.ShowMarkers"/>): what a count is of ("wood", "diamonds").
    /// </summary>
    public string? Marker;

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

    public int ShownCharacters => visibleCharacters < 0 ? text.Length : Math.Min(visibleCharacters, text.Length);

    /// <summary>The point the label is drawn at.</summary>
    public Vector3 WorldPosition => (Follow.IsSet() ? Follow.Position : Transform.Position) + Offset;

    /// <summary>The label's size also follows its object's world scale (y), so scaling clips shrink it.</summary>
    public float WorldFontSize => FontSize * float.Abs(Transform.WorldScale.Y);

    public bool IsVisible => IsLive && !Owner.IsTemplate;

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
