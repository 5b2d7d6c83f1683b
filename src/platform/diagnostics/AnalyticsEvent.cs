namespace Hexanaut.Platform.Diagnostics;

/// <summary>One progression report: its name and its named values (numbers and strings).</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<KeyValuePair<string, object>> Values)
{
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
