using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Platform.Ui;

/// <summary>
/// A bar showing a value between <see cref="MinValue"/> and <see cref="MaxValue"/>. The host draws the background
/// (<see cref="UiElement.Colour"/>) and the filled part (<see cref="FillColour"/>); when a <see cref="Fill"/>
/// rectangle is given, its anchors follow the value instead so a child image can draw the fill itself.
/// </summary>
public sealed class UiSlider : UiElement
{
    private float value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public Colour FillColour { get; set; } = Colour.Green;

    /// <summary>What the bar measures ("Oxygen"), written on it with its percentage when the player asks for markers
    /// that do not rely on colour (<see cref="UiService.ShowMarkers"/>).</summary>
    public string? Marker { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>An optional child rectangle stretched over the filled part.</summary>
    public UiRect? Fill { get; set; }

    public UiSlider() => Colour = new Colour(0.15f, 0.15f, 0.15f, 0.8f);

    /// <summary>The value, kept between the bounds (NaN reads as the minimum).</summary>
    public float Value
    {
        get => value;
        set
        {
            this.value = float.IsNaN(value) ? MinValue : Math.Clamp(value, float.Min(MinValue, MaxValue), float.Max(MinValue, MaxValue));
            UpdateFill();
        }
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float Fraction
    {
        get => MaxValue == MinValue ? 0f : Math.Clamp((value - MinValue) / (MaxValue - MinValue), 0f, 1f);
        set => Value = MinValue + ((MaxValue - MinValue) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The filled part of the bar in pixels on a screen of that size.</summary>
    public ScreenRect GetFillRect(Vector2 screenSize)
    {
        var r = GetScreenRect(screenSize);
        var f = Fraction;
        return Direction switch
        {
            SliderDirection.RightToLeft => new ScreenRect(r.X + (r.Width * (1f - f)), r.Y, r.Width * f, r.Height),
            SliderDirection.BottomToTop => new ScreenRect(r.X, r.Y, r.Width, r.Height * f),
            SliderDirection.TopToBottom => new ScreenRect(r.X, r.Y + (r.Height * (1f - f)), r.Width, r.Height * f),
            _ => new ScreenRect(r.X, r.Y, r.Width * f, r.Height),
        };
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        UpdateFill();
    }

    private void UpdateFill()
    {
        if (!Fill.IsSet())
        {
            return;
        }

        var f = Fraction;
        (Fill.AnchorMin, Fill.AnchorMax) = Direction switch
        {
            SliderDirection.RightToLeft => (new Vector2(1f - f, 0f), Vector2.One),
            SliderDirection.BottomToTop => (Vector2.Zero, new Vector2(1f, f)),
            SliderDirection.TopToBottom => (new Vector2(0f, 1f - f), Vector2.One),
            _ => (Vector2.Zero, new Vector2(f, 1f)),
        };
        Fill.Size = Vector2.Zero;
        Fill.Offset = Vector2.Zero;
    }
}
