namespace Hexanaut.Game.Core;

/// <summary>
/// The texts of the counts 0 to <c>count - 1</c>, made together once, so showing a changing count in play makes no
/// garbage; any other count is formatted on the spot. Made lazily at the first text, or at <see cref="Prepare"/>.
/// </summary>
public sealed class KeptTexts(int count, Func<int, string> format)
{
    private string[]? texts;

    /// <summary>Makes every kept text now (once).</summary>
    public void Prepare()
    {
        if (texts is not null)
        {
            return;
        }

        var made = new string[count];
        for (var i = 0; i < made.Length; i++)
        {
            made[i] = format(i);
        }

        texts = made;
    }

    public string Of(int value)
    {
        if (value < 0 || value >= count)
        {
            return format(value);
        }

        Prepare();
        return texts![value];
    }
}
