namespace Hexanaut.Game.Core.Sdk;

/// <summary>
/// The end of a level's progression (complete or failed): optional score, money and progression, and values. A value
/// type, so reporting an end in play makes no garbage.
/// </summary>
public readonly struct ProgressionEndEvent
{
    public ProgressionEndEvent(float? score = null, float? money = null, float? progression = null, Data? eventValues = null)
    {
        this.score = score;
        this.money = money;
        this.progression = progression;
        this.eventValues = eventValues;
    }

    public float? score { get; }

    public float? money { get; }

    public float? progression { get; }

    public Data? eventValues { get; }
}
