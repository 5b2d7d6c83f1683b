namespace Hexanaut.Game.Core.Sdk;

/// <summary>A set of named integer values carried by a progression event, in the order they were added.</summary>
public sealed class Data
{
    private readonly List<KeyValuePair<string, int>> values = [];

    public IReadOnlyList<KeyValuePair<string, int>> Values => values;

    /// <summary>Adds a value; a key added again replaces its earlier value.</summary>
    public void AddValue(string key, int value)
    {
        for (var i = 0; i < values.Count; i++)
        {
            if (values[i].Key == key)
            {
                values[i] = new(key, value);
                return;
            }
        }

        values.Add(new(key, value));
    }
}
