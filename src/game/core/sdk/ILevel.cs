namespace Hexanaut.Game.Core.Sdk;

/// <summary>A level of the publisher's analytics: its progression starts, then completes or fails.</summary>
public interface ILevel
{
    int LevelNumber { get; }

    void ProgressionStart(ProgressionEvent eventData);

    void ProgressionComplete(ProgressionEndEvent eventData);

    void ProgressionFailed(ProgressionEndEvent eventData);
}
