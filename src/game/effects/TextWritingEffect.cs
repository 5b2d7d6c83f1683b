using System.Collections;
using Hexanaut.Platform.Core;
using TextLabel = Hexanaut.Platform.Ui.UiText;

namespace Hexanaut.Game.Effects;

/// <summary>Writes a text into a label one character at a time with a fixed delay per character.</summary>
public sealed class TextWritingEffect : Component
{
    public void WriteText(TextLabel displayText, string fullText, float delay) => StartRoutine(WriteTextRoutine(displayText, fullText, delay));

    private static IEnumerator WriteTextRoutine(TextLabel displayText, string fullText, float delay)
    {
        if (!displayText.IsSet())
        {
            yield break;
        }

        displayText.Text = "";
        foreach (var c in fullText)
        {
            displayText.Text += c;
            yield return Wait.Seconds(delay);
        }
    }
}
