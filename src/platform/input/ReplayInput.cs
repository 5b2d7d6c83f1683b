namespace Hexanaut.Platform.Input;

/// <summary>
/// Input played back from a recording: frame by frame, each frame gets the input of the last recorded change at or
/// before it. The input service fills once per frame, so the source counts the frames itself, from 1 as the engine does.
/// </summary>
public sealed class ReplayInput : IInputSource
{
    private readonly IReadOnlyList<RecordedFrame> changes;
    private InputSnapshot state = new();
    private int next;

    /// <param name="changes">the changes in frame order</param>
    public ReplayInput(IReadOnlyList<RecordedFrame> changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        this.changes = changes;
    }

    /// <summary>The frames filled so far.</summary>
    public long Frame { get; private set; }

    public void Fill(InputSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        Frame++;
        while (next < changes.Count && changes[next].Frame <= Frame)
        {
            state = changes[next].Input;
            next++;
        }

        snapshot.CopyFrom(state);
    }
}
