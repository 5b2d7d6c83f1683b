using Hexanaut.Desktop.Settings;

namespace Hexanaut.Desktop.Menus;

/// <summary>
/// A setting with a few values in order (frame caps, volumes, scales): left and right step through them and stop at
/// the ends; using the row steps forward and wraps round, so a mouse or a single button reaches every value.
/// </summary>
internal sealed class ChoiceRow(string label, float[] choices, Func<float, string> name, Func<GameSettings, float> get,
    Action<GameSettings, float> set) : MenuRow(label)
{
    public override bool Steps => true;

    public override string Value(GameSettings settings, PauseMenu menu) => name(choices[Nearest(get(settings))]);

    public override void Use(PauseMenu menu) => menu.Change(s => set(s, choices[(Nearest(get(s)) + 1) % choices.Length]));

    public override void Step(PauseMenu menu, int direction) =>
        menu.Change(s => set(s, choices[Math.Clamp(Nearest(get(s)) + direction, 0, choices.Length - 1)]));

    /// <summary>The choice closest to a value (a hand-edited file may hold one between them).</summary>
    private int Nearest(float value)
    {
        var best = 0;
        for (var i = 1; i < choices.Length; i++)
        {
            if (float.Abs(choices[i] - value) < float.Abs(choices[best] - value))
            {
                best = i;
            }
        }

        return best;
    }
}
