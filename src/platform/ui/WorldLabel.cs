using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Platform.Ui;

/// <summary>
/// A text label in the world at its object's position (or at another transform it follows), plus an offset. The
/// host projects it through the camera and draws it facing the viewer.
/// </summary>
public sealed class WorldLabel : RenderListed, ITextLabel
{
    private LabelText words;

    public Colour Colour { get; set; } = Colour.White;

    /// <summary>Line height in metres.</summary>
    public float FontSize { get; set; } = 0.5f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Centre;

    /// <summary>When set, the label stands at this transform instead of its own object.</summary>
    public Transform? Follow { get; set; }

    /// <summary>World-space offset from the anchor point, in metres.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>
    /// A word or sign shown before the text when the player asks for markers that do not rely on colour
    /// (<see cref="UiService.ShowMarkers"/>): what a count is of ("wood", "diamonds").
    /// </summary>
    public string? Marker { get; set; }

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

    /// <summary>The point the label is drawn at.</summary>
    public Vector3 WorldPosition => (Follow.IsSet() ? Follow.Position : Transform.Position) + Offset;

    /// <summary>The label's size also follows its object's world scale (y), so scaling clips shrink it.</summary>
    public float WorldFontSize => FontSize * float.Abs(Transform.WorldScale.Y);

    public bool IsVisible => IsLive && !Owner.IsTemplate;

    protected override void OnEnabled() => Engine.Service<UiService>().WorldLabels.Add(this);

    protected override void OnDisabled() => Engine.Service<UiService>().WorldLabels.Remove(this);
}
