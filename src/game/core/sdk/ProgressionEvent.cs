namespace Hexanaut.Game.Core.Sdk;

/// <summary>The start of a level's progression, with its values.</summary>
public sealed class ProgressionEvent
{
    public ProgressionEvent(Data eventValues) => this.eventValues = eventValues;

    public Data eventValues { get; }
}
