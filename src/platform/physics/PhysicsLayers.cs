namespace Hexanaut.Platform.Physics;

/// <summary>
/// Layers 0–31 and their names; an object's colliders take its layer. The platform gives meaning to two of them,
/// <see cref="Default"/> and <see cref="IgnoreQueries"/>; the game names the others for what it puts on them.
/// </summary>
public static class PhysicsLayers
{
    public const int Default = 0;

    /// <summary>Colliders on this layer are skipped by queries that use the default layer set.</summary>
    public const int IgnoreQueries = 2;

    public const int Count = 32;

    private static readonly string[] Names = BuildNames();

    /// <summary>The name of a layer, or an empty string for an unnamed or invalid layer.</summary>
    public static string NameOf(int layer) => layer is >= 0 and < Count ? Names[layer] : string.Empty;

    /// <summary>The number of the layer with that name (exact, case-sensitive), or −1 when no layer has it.</summary>
    public static int NumberOf(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        for (var i = 0; i < Count; i++)
        {
            if (Names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Gives a layer its name; an empty name makes it unnamed again.</summary>
    public static void Name(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Count);
        Names[layer] = name ?? string.Empty;
    }

    private static string[] BuildNames()
    {
        var names = new string[Count];
        Array.Fill(names, string.Empty);
        names[Default] = "Default";
        names[IgnoreQueries] = "IgnoreQueries";
        return names;
    }
}
