using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Platform.Rendering;

/// <summary>
/// How a renderer looks: a colour (its alpha below 1 draws it translucent), a shader kind, named float properties
/// such as "_Arc2", and texture offsets such as that of "_MainTex". Cloning a template copies its materials, so
/// every copy can change its own colour; assigning one material to several renderers shares it.
/// </summary>
[CloneByValue]
public sealed class Material
{
    /// <summary>The property name of the main texture.</summary>
    public const string MainTexture = "_MainTex";

    /// <summary>The float property of the radial arc, in degrees (0..360).</summary>
    public const string Arc = "_Arc2";

    // Lists, not dictionaries: template cloning copies lists and arrays field by field.
    private List<MaterialFloat> floats = [];
    private List<MaterialOffset> offsets = [];

    public Material()
    {
    }

    public Material(Colour colour, ShaderKind kind = ShaderKind.Lit)
    {
        Colour = colour;
        Kind = kind;
    }

    public string Name { get; set; } = "material";

    public Colour Colour { get; set; } = Colour.White;

    public ShaderKind Kind { get; set; } = ShaderKind.Lit;

    /// <summary>The main texture's picture; none draws the plain colour.</summary>
    public TexturePattern Pattern { get; set; } = TexturePattern.None;

    /// <summary>Repeats of the main texture per unit of texture coordinate.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Added light of its own colour, 0..1 (a glowing portal, a crystal's sparkle).</summary>
    public float Emission { get; set; }

    /// <summary>Drawn after the opaque things, without hiding what lies behind it.</summary>
    public bool IsTransparent => Colour.A < 0.999f || Kind == ShaderKind.Water;

    /// <summary>The main texture's offset (the "_MainTex" property).</summary>
    public Vector2 TextureOffset
    {
        get => GetTextureOffset(MainTexture);
        set => SetTextureOffset(MainTexture, value);
    }

    public IReadOnlyList<MaterialFloat> Floats => floats;

    public float GetNumber(string name, float fallback = 0f)
    {
        foreach (var f in floats)
        {
            if (f.Name == name)
            {
                return f.Value;
            }
        }

        return fallback;
    }

    public bool HasFloat(string name)
    {
        foreach (var f in floats)
        {
            if (f.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    public void SetNumber(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (var i = 0; i < floats.Count; i++)
        {
            if (floats[i].Name == name)
            {
                floats[i] = new MaterialFloat(name, value);
                return;
            }
        }

        floats.Add(new MaterialFloat(name, value));
    }

    public Vector2 GetTextureOffset(string name)
    {
        foreach (var o in offsets)
        {
            if (o.Name == name)
            {
                return o.Offset;
            }
        }

        return Vector2.Zero;
    }

    public void SetTextureOffset(string name, Vector2 offset)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (var i = 0; i < offsets.Count; i++)
        {
            if (offsets[i].Name == name)
            {
                offsets[i] = new MaterialOffset(name, offset);
                return;
            }
        }

        offsets.Add(new MaterialOffset(name, offset));
    }

    /// <summary>A separate material with the same settings.</summary>
    public Material Copy()
    {
        var copy = (Material)MemberwiseClone();
        copy.floats = [.. floats];
        copy.offsets = [.. offsets];
        return copy;
    }
}
