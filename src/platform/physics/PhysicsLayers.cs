namespace Hexanaut.Platform.Physics;

/// <summary>
/// The layer table of the game: numbers the logic relies on and their names. A layer is 0–31; an object's
/// colliders take its layer.
/// </summary>
public static class PhysicsLayers
{
    public const int Default = 0;

    /// <summary>Colliders on this layer are skipped by queries that use the default layer set.</summary>
    public const int IgnoreQueries = 2;

    public const int Water = 4;
    public const int Player = 7;
    public const int Enemy = 8;
    public const int Ground = 9;
    public const int Collectable = 10;
    public const int Portal = 12;
    public const int Tool = 14;
    public const int Gun = 15;
    public const int Chest = 16;
    public const int LockedTile = 17;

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

    private static string[] BuildNames()
    {
        var names = new string[Count];
        Array.Fill(names, string.Empty);
        names[Default] = "Default";
        names[IgnoreQueries] = "IgnoreQueries";
        names[Water] = "Water";
        names[Player] = "Player";
        names[Enemy] = "Enemy";
        names[Ground] = "Ground";
        names[Collectable] = "Collectable";
        names[Portal] = "Portal";
        names[Tool] = "Tool";
        names[Gun] = "Gun";
        names[Chest] = "Chest";
        names[LockedTile] = "LockedTile";
        return names;
    }
}
