using Hexanaut.Platform.Diagnostics;

namespace Hexanaut.Game.Core.Sdk;

/// <summary>
/// A level handle that records each progression event in the analytics log: the event name, then "level",
/// then (for end events) "score", "money" and "progression" when given, then the event's own values.
/// </summary>
internal sealed class AnalyticsLevel : ILevel
{
    public const string StartName = "ProgressionStart";
    public const string CompleteName = "ProgressionComplete";
    public const string FailedName = "ProgressionFailed";

    private readonly AnalyticsLog log;

    // The next end report, made ahead (as a level is set up, and with each start): the end, which comes in play (the
    // last portal of a planet, a lost play), writes its numbers in and records it without garbage.
    private PreparedAnalyticsEvent? pendingEnd;

    // The start report of a game, made ahead as its level is set up (the start comes half a second later, in play),
    // and the game level it was made for.
    private PreparedAnalyticsEvent? pendingStart;
    private int pendingStartLevel = -1;

    public AnalyticsLevel(AnalyticsLog log, int levelNumber)
    {
        this.log = log;
        LevelNumber = levelNumber;
    }

    public int LevelNumber { get; }

    public void ProgressionStart(ProgressionEvent eventData)
    {
        var values = new List<KeyValuePair<string, object>> { new("level", LevelNumber) };
        AddValues(values, eventData.eventValues);
        log.Record(StartName, values);
        PrepareEnd();
    }

    /// <summary>
    /// Makes the start report of a game at <paramref name="gameLevel"/> ahead (its money written in at the start), with
    /// the values a start gives: the money, then the level under <paramref name="levelKey"/>.
    /// </summary>
    public void PrepareStart(string levelKey, int gameLevel)
    {
        if (pendingStart is not null && pendingStartLevel == gameLevel)
        {
            return;
        }

        pendingStart = log.Prepare([new("level", LevelNumber), new("money", 0), new(levelKey, gameLevel)]);
        pendingStartLevel = gameLevel;
    }

    /// <summary>Records the start report made ahead for <paramref name="gameLevel"/>; false when none waits for it.</summary>
    public bool StartPrepared(int gameLevel, int money)
    {
        if (pendingStart is not { } start || pendingStartLevel != gameLevel)
        {
            return false;
        }

        pendingStart = null;
        start.SetInt(1, money);
        start.Record(StartName);
        PrepareEnd();
        return true;
    }

    /// <summary>Makes the next end report ahead, unless one is waiting.</summary>
    public void PrepareEnd() =>
        pendingEnd ??= log.Prepare([new("level", LevelNumber), new("score", 0f), new("money", 0f), new("progression", 0f)]);

    public void ProgressionComplete(ProgressionEndEvent eventData) => RecordEnd(CompleteName, eventData);

    public void ProgressionFailed(ProgressionEndEvent eventData) => RecordEnd(FailedName, eventData);

    private void RecordEnd(string name, ProgressionEndEvent eventData)
    {
        // The prepared report has the shape of an end with its three numbers and no values of its own.
        if (pendingEnd is { } end && eventData is { score: { } score, money: { } money, progression: { } progression, eventValues: null })
        {
            pendingEnd = null;
            end.SetFloat(1, score);
            end.SetFloat(2, money);
            end.SetFloat(3, progression);
            end.Record(name);
            return;
        }

        var values = new List<KeyValuePair<string, object>> { new("level", LevelNumber) };
        AddOptional(values, "score", eventData.score);
        AddOptional(values, "money", eventData.money);
        AddOptional(values, "progression", eventData.progression);
        AddValues(values, eventData.eventValues);
        log.Record(name, values);
    }

    private static void AddOptional(List<KeyValuePair<string, object>> values, string key, float? value)
    {
        // Only null counts as not given, so a score of 0 is still recorded.
        if (value is float v)
        {
            values.Add(new(key, v));
        }
    }

    /// <summary>
    /// Null data adds no pairs. Keys are not compared with those already listed, so a repeated key
    /// gives a second pair.
    /// </summary>
    private static void AddValues(List<KeyValuePair<string, object>> values, Data? data)
    {
        if (data is null)
        {
            return;
        }

        foreach (var kv in data.Values)
        {
            values.Add(new(kv.Key, kv.Value));
        }
    }
}
