using System.Globalization;

namespace Hexanaut.Platform.Input;

/// <summary>
/// Writes the input of a run as the input service samples it: one <see cref="InputLine"/> per frame whose input differs
/// from the frame before (the first frame always). What the game read is what is written, whoever gave it: the
/// player's devices or the scripted player.
/// </summary>
public sealed class InputRecorder
{
    private readonly TextWriter writer;
    private string? last;

    public InputRecorder(TextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        this.writer = writer;
    }

    /// <summary>The last frame recorded.</summary>
    public long LastFrame { get; private set; }

    /// <summary>Takes the input of a frame (the input service's <see cref="InputService.Sampled"/>).</summary>
    public void Record(long frame, InputSnapshot input)
    {
        LastFrame = frame;
        var fields = InputLine.Fields(input);
        if (fields == last)
        {
            return;
        }

        last = fields;
        var number = frame.ToString(CultureInfo.InvariantCulture);
        writer.WriteLine(fields.Length == 0 ? number : number + " " + fields);
    }
}
