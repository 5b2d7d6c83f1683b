namespace Hexanaut.Game.Core.Sdk;

/// <summary>A set of named integer values carried by a progression event, in the order they were added.</summary>
public sealed class Data
{
    private readonly List<KeyValuePair<string, int>> values = [];

    public IReadOnlyList<KeyValuePair<string, int>> Values => values;

    public void AddValue(string key, int value) => values.Add(new(key, value));
}
