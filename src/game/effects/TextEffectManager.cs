using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using TextLabel = Hexanaut.Platform.Ui.UiText;

namespace Hexanaut.Game.Effects;

/// <summary>
/// Runs text effects on labels every frame: the typewriter that types the tutorial's captions, a vertical wave and
/// a rainbow colour cycle.
/// </summary>
public sealed class TextEffectManager : MonoSingleton<TextEffectManager>
{
    // Room for several captions typing at once, so the first ones in play make no garbage.
    private const int Room = 16;

    public float effectSpeed = 1f;
    public List<TextEffectData> activeTextEffects = new(Room);

    protected override void OnCreate() => activeTextEffects = new(Room);

    /// <summary>
    /// Starts an effect on a label; the speed given becomes the speed of every running effect. The newest text wins:
    /// an effect still running on the label ends here, so it cannot write its older text over the new one.
    /// </summary>
    public void ApplyTextEffect(TextEffect effect, TextLabel text, string targetText, bool reverse, float speed)
    {
        EndTextEffects(text);

        activeTextEffects.Add(new TextEffectData(effect, text, targetText, reverse ? targetText.Length : 0f, reverse));
        effectSpeed = speed;
        ResetText(text);
    }

    /// <summary>Ends every effect running on a label, leaving it as it is now.</summary>
    public void EndTextEffects(TextLabel text)
    {
        while (RemoveTextEffect(text))
        {
        }
    }

    protected override void OnFrame()
    {
        // Going backwards keeps the index valid: RemoveTextEffect takes out index i or a later
        // one, so entries still to be visited do not move.
        for (var i = activeTextEffects.Count - 1; i >= 0 && i < activeTextEffects.Count; i--)
        {
            var entry = activeTextEffects[i];
            switch (entry.effect)
            {
                case TextEffect.Typewriter:
                    Typewriter(ref entry);
                    break;
                case TextEffect.Wave:
                    Wave(entry);
                    break;
                case TextEffect.ColorCycle:
                    ColourCycle(entry);
                    break;
            }

            // The entry is a struct copy, so the advanced timer is lost unless it is written back,
            // and this must precede the removal, which shifts indices.
            activeTextEffects[i] = entry;
            if (entry.effectTimer <= 0f || entry.effectTimer >= entry.targetText.Length)
            {
                RemoveTextEffect(entry.textComponent);
            }
        }
    }

    private void Typewriter(ref TextEffectData entry)
    {
        if (entry.reverse)
        {
            var length = entry.targetText.Length;
            var visible = Math.Clamp(length - (int)float.Floor(entry.effectTimer), 0, length);
            Show(entry.textComponent, entry.targetText, visible);
            entry.effectTimer -= Clock.Delta * effectSpeed;
            if (entry.effectTimer <= 0f)
            {
                // The last frame shows the whole caption, however long it was.
                Show(entry.textComponent, entry.targetText, length);
            }
        }
        else
        {
            Show(entry.textComponent, entry.targetText, 0);
            entry.effectTimer += Clock.Delta * effectSpeed;
        }
    }

    private static void Wave(TextEffectData entry)
    {
        if (!entry.textComponent.IsSet())
        {
            return;
        }

        Show(entry.textComponent, entry.targetText, -1);
        // The position is set outright, not added to, so the label swings 0.1 either side of its
        // parent's origin and loses any X or Z offset.
        entry.textComponent.Transform.LocalPosition = new Vector3(0f, 0.1f * float.Sin(2f * Instance().effectSpeed * Clock.Time), 0f);
    }

    private static void ColourCycle(TextEffectData entry)
    {
        if (!entry.textComponent.IsSet())
        {
            return;
        }

        Show(entry.textComponent, entry.targetText, -1);
        var x = Clock.Time * Instance().effectSpeed;
        // m is x modulo 2, and the next line folds it into a hue that rises and falls without a
        // jump: x = 0.5 gives 0.5, 1 gives 1, 1.5 gives 0.5, 2 gives 0.
        var m = Math.Clamp(x - (2f * float.Floor(x / 2f)), 0f, 2f);
        var hue = 1f - float.Abs(m - 1f);
        entry.textComponent.Colour = Colour.FromHsv(hue, 1f, 1f);
    }

    private static TextEffectManager Instance() => instance;

    /// <summary>
    /// Shows the first characters of a text: the label holds the whole text and draws only that many, so typing a
    /// caption creates no strings.
    /// </summary>
    private static void Show(TextLabel? label, string text, int count)
    {
        if (!label.IsSet())
        {
            return;
        }

        if (!ReferenceEquals(label.Text, text))
        {
            label.Text = text;
        }

        label.VisibleCharacters = count;
    }

    private static void ResetText(TextLabel text)
    {
        if (!text.IsSet())
        {
            return;
        }

        text.Text = "";
        text.VisibleCharacters = -1;
        text.Colour = new Colour(1f, 1f, 1f, 1f);
    }

    private bool RemoveTextEffect(TextLabel text)
    {
        for (var i = activeTextEffects.Count - 1; i >= 0; i--)
        {
            if (activeTextEffects[i].textComponent == text)
            {
                activeTextEffects.RemoveAt(i);
                return true;
            }
        }

        return false;
    }
}
