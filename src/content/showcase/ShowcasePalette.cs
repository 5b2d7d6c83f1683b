/*
 * Holds the showcase's fixed colours, converted from hex strings once when the type is initialised
 * and readonly from then on. Water and Panel also get an alpha below one, so what lies behind them
 * shows through.
 */
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Content.Showcase;

/// <summary>The showcase's colours (the window test looks for the two tile colours in its screenshot).</summary>
public static class ShowcasePalette
{
    public static readonly Colour UnlockedTile = Colour.FromHex("#7BD448");
    public static readonly Colour LockedTile = Colour.FromHex("#C9782E");
    public static readonly Colour Sky = Colour.FromHex("#1B2A4A");
    /// <summary>
    /// The six hex digits give only red, green and blue; the opacity of 0.6 comes from WithAlpha.
    /// </summary>
    public static readonly Colour Water = Colour.FromHex("#2F8FE0").WithAlpha(0.6f);
    public static readonly Colour Trunk = Colour.FromHex("#7A4B2A");
    public static readonly Colour Leaves = Colour.FromHex("#2E8B3E");
    public static readonly Colour Crystal = Colour.FromHex("#B86BFF");
    public static readonly Colour Astronaut = Colour.FromHex("#F4F4F4");
    public static readonly Colour Visor = Colour.FromHex("#23324F");
    public static readonly Colour Arc = Colour.FromHex("#FFD23F");
    /// <summary>
    /// At 0.75 opacity the panel stays darker than the water is dense, yet still lets the scene
    /// through.
    /// </summary>
    public static readonly Colour Panel = Colour.FromHex("#101828").WithAlpha(0.75f);
    public static readonly Colour Button = Colour.FromHex("#2F80ED");
    public static readonly Colour Oxygen = Colour.FromHex("#56CCF2");
    public static readonly Colour Text = Colour.White;
}
