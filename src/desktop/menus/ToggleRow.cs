using Hexanaut.Desktop.Settings;

namespace Hexanaut.Desktop.Menus;

/// <summary>An on/off setting: using it or stepping either way flips it.</summary>
internal sealed class ToggleRow(string label, Func<GameSettings, bool> get, Action<GameSettings, bool> set) : MenuRow(label)
{
    public override bool Steps => true;

    public override string Value(GameSettings settings, PauseMenu menu) => get(settings) ? "On" : "Off";

    public override void Use(PauseMenu menu) => menu.Change(s => set(s, !get(s)));

    public override void Step(PauseMenu menu, int direction) => Use(menu);
}
