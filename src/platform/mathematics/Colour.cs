/*
 * Holds a colour as an immutable value, so blending, scaling and conversion return new values.
 * Nothing clamps the channels, so products can leave 0..1; Lerp limits only its blend factor.
 * FromHsv and ToHsv undo each other for colours in range, up to rounding, but ToHsv drops alpha,
 * which the caller must pass back to FromHsv.
 */
using System.Numerics;

namespace Hexanaut.Platform.Mathematics;

/// <summary>A colour of four floats 0..1 (red, green, blue, alpha).</summary>
public readonly record struct Colour(float R, float G, float B, float A = 1f)
{
    public static Colour White => new(1f, 1f, 1f);
    public static Colour Black => new(0f, 0f, 0f);
    public static Colour Clear => new(0f, 0f, 0f, 0f);
    public static Colour Red => new(1f, 0f, 0f);
    public static Colour Green => new(0f, 1f, 0f);
    public static Colour Blue => new(0f, 0f, 1f);
    public static Colour Yellow => new(1f, 0.92f, 0.016f);
    public static Colour Grey => new(0.5f, 0.5f, 0.5f);

    public Colour WithAlpha(float a) => this with { A = a };

    /// <summary>Linear blend with the factor clamped to 0..1.</summary>
    public static Colour Lerp(Colour a, Colour b, float t)
    {
        t = MathX.ClampUnit(t);
        return new Colour(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    public static Colour operator *(Colour a, Colour b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Alpha is scaled along with the colour channels; follow with WithAlpha to keep the opacity.
    /// </summary>
    public static Colour operator *(Colour a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    /// <summary>A colour from 0..255 channels and a hexadecimal "#RRGGBB" or "#RRGGBBAA" string.</summary>
    public static Colour FromHex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8))
        {
            throw new FormatException($"'{hex}' is not a #RRGGBB or #RRGGBBAA colour.");
        }

        var v = Convert.ToUInt32(s, 16);
        if (s.Length == 6)
        {
            // Six digits carry no alpha, so they move up a byte and get an opaque one: "#FF8000"
            // becomes 0xFF8000FF, read below as 1, 0.502, 0, 1.
            v = (v << 8) | 0xFF;
        }

        return new Colour(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    /// <summary>Hue, saturation and value (each 0..1) to a colour; the hue wraps around.</summary>
    public static Colour FromHsv(float hue, float saturation, float value, float alpha = 1f)
    {
        if (saturation <= 0f)
        {
            return new Colour(value, value, value, alpha);
        }

        var h = (hue - float.Floor(hue)) * 6f;
        // A tiny negative hue can round to a full turn, making h exactly 6; the remainder brings
        // that back to sector 0.
        var sector = (int)float.Floor(h) % 6;
        var f = h - float.Floor(h);
        var p = value * (1f - saturation);
        var q = value * (1f - (saturation * f));
        var t = value * (1f - (saturation * (1f - f)));
        return sector switch
        {
            0 => new Colour(value, t, p, alpha),
            1 => new Colour(q, value, p, alpha),
            2 => new Colour(p, value, t, alpha),
            3 => new Colour(p, q, value, alpha),
            4 => new Colour(t, p, value, alpha),
            _ => new Colour(value, p, q, alpha),
        };
    }

    /// <summary>Hue, saturation and value (each 0..1) of the colour.</summary>
    public (float Hue, float Saturation, float Value) ToHsv()
    {
        var max = float.Max(R, float.Max(G, B));
        var min = float.Min(R, float.Min(G, B));
        var d = max - min;
        var h = 0f;
        if (d > 0f)
        {
            if (max == R)
            {
                // Negative when blue exceeds green: (1, 0, 0.5) gives -0.5, then -0.083 after the
                // division by 6, and the added turn makes it 0.917.
                h = ((G - B) / d) % 6f;
            }
            else if (max == G)
            {
                h = ((B - R) / d) + 2f;
            }
            else
            {
                h = ((R - G) / d) + 4f;
            }

            h /= 6f;
            if (h < 0f)
            {
                h += 1f;
            }
        }

        // Greys keep hue 0 and get saturation 0; the test on max spares black a division by zero.
        return (h, max <= 0f ? 0f : d / max, max);
    }

    public Vector4 ToVector4() => new(R, G, B, A);
}
