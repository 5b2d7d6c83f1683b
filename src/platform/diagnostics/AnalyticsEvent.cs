namespace Hexanaut.Platform.Diagnostics;

/// <summary>One progression report: its name and its named values (numbers and strings).</summary>
public sealed class AnalyticsEvent
{
    public AnalyticsEvent(string name, IReadOnlyList<KeyValuePair<string, object>> values)
    {
        Name = name;
        Values = values;
    }

    /// <summary>The report's name; a prepared report gets it when it is recorded.</summary>
    public string Name { get; internal set; }

    public IReadOnlyList<KeyValuePair<string, object>> Values { get; }

    public object? this[string key]
    {
        get
        {
            foreach (var kv in Values)
            {
                if (kv.Key == key)
                {
                    return kv.Value;
                }
            }

            return null;
        }
    }
}
