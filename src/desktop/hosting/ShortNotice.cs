namespace Hexanaut.Desktop.Hosting;

/// <summary>
/// A line shown over the play for a moment, as the sign that a key did something with no picture of its own (the
/// mute key's "Sound off"). The line is one of the caller's fixed texts, so showing one makes nothing.
/// </summary>
internal sealed class ShortNotice(float seconds)
{
    private float left;

    /// <summary>The line on show, or null when none is.</summary>
    public string? Text { get; private set; }

    /// <summary>Shows the line for the notice's whole time, in place of any line still on show.</summary>
    public void Show(string text)
    {
        Text = text;
        left = seconds;
    }

    /// <summary>Counts a frame of real time; the line goes once its time is up.</summary>
    public void Advance(float dt)
    {
        if (Text is null)
        {
            return;
        }

        left -= dt;
        if (left <= 0f)
        {
            Text = null;
        }
    }
}
