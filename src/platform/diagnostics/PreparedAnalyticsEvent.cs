using System.Runtime.CompilerServices;

namespace Hexanaut.Platform.Diagnostics;

/// <summary>
/// A report made ahead of its moment (a level's end report is made when the level starts), with its keys and a box of
/// its own for each number, and room for it in the log: when the moment comes, its numbers are written into those
/// boxes and it is recorded under its name, allocating nothing. It is recorded once, and never written after that.
/// </summary>
public sealed class PreparedAnalyticsEvent
{
    private readonly AnalyticsLog log;
    private readonly KeyValuePair<string, object>[] values;
    private readonly AnalyticsEvent report;

    internal PreparedAnalyticsEvent(AnalyticsLog log, IReadOnlyList<KeyValuePair<string, object>> values)
    {
        this.log = log;
        this.values = new KeyValuePair<string, object>[values.Count];
        for (var i = 0; i < values.Count; i++)
        {
            // A box of its own: a number given as a shared box must never be written in place.
            this.values[i] = new(values[i].Key, values[i].Value switch
            {
                int n => (object)n,
                float f => (object)f,
                var other => other,
            });
        }

        report = new AnalyticsEvent("", this.values);
    }

    public bool IsRecorded { get; private set; }

    /// <summary>Writes the number of the value at <paramref name="index"/>, which was prepared as a float.</summary>
    public void SetFloat(int index, float value)
    {
        ThrowIfRecorded();
        Unsafe.Unbox<float>(values[index].Value) = value;
    }

    /// <summary>Writes the number of the value at <paramref name="index"/>, which was prepared as an int.</summary>
    public void SetInt(int index, int value)
    {
        ThrowIfRecorded();
        Unsafe.Unbox<int>(values[index].Value) = value;
    }

    /// <summary>Records the report under <paramref name="name"/>, as <see cref="AnalyticsLog.Record"/> does.</summary>
    public void Record(string name)
    {
        ThrowIfRecorded();
        IsRecorded = true;
        report.Name = name;
        log.Add(report);
    }

    private void ThrowIfRecorded()
    {
        if (IsRecorded)
        {
            throw new InvalidOperationException("A recorded report is kept as it was recorded: prepare another one.");
        }
    }
}
