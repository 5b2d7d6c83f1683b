namespace Hexanaut.Platform.Physics;

/// <summary>A set of layers as 32 bits, bit n for layer n; queries take one to say which layers they search.</summary>
public readonly record struct LayerSet(uint Bits)
{
    public static LayerSet None => new(0u);

    public static LayerSet All => new(uint.MaxValue);

    /// <summary>Every layer except <see cref="PhysicsLayers.IgnoreQueries"/>: what a query searches when given no set.</summary>
    public static LayerSet QueryDefault => new(~(1u << PhysicsLayers.IgnoreQueries));

    public bool IsEmpty => Bits == 0;

    /// <summary>
    /// The set of one layer (a number outside 0–31 gives the empty set). Read every step by trigger listeners: unlike
    /// a list of layers, which an unoptimised build reads from the program's data through a new handle each time, it
    /// makes no garbage in any build.
    /// </summary>
    public static LayerSet Of(int layer) => layer is >= 0 and < PhysicsLayers.Count ? new LayerSet(1u << layer) : None;

    /// <summary>The set of the given layer numbers (numbers outside 0–31 are ignored).</summary>
    public static LayerSet Of(params ReadOnlySpan<int> layers)
    {
        var bits = 0u;
        foreach (var l in layers)
        {
            if (l is >= 0 and < PhysicsLayers.Count)
            {
                bits |= 1u << l;
            }
        }

        return new LayerSet(bits);
    }

    /// <summary>The set of the layers with these names; unknown names are ignored.</summary>
    public static LayerSet Named(params ReadOnlySpan<string> names)
    {
        var bits = 0u;
        foreach (var n in names)
        {
            var l = PhysicsLayers.NumberOf(n);
            if (l >= 0)
            {
                bits |= 1u << l;
            }
        }

        return new LayerSet(bits);
    }

    public bool Contains(int layer) => layer is >= 0 and < PhysicsLayers.Count && (Bits & (1u << layer)) != 0;

    public LayerSet With(int layer) => layer is >= 0 and < PhysicsLayers.Count ? new LayerSet(Bits | (1u << layer)) : this;

    public LayerSet Without(int layer) => layer is >= 0 and < PhysicsLayers.Count ? new LayerSet(Bits & ~(1u << layer)) : this;

    public LayerSet Union(LayerSet other) => new(Bits | other.Bits);
}
