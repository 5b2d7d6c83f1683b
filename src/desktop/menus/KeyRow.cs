using Hexanaut.Desktop.Settings;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Input;

namespace Hexanaut.Desktop.Menus;

/// <summary>A key binding: using it waits for the next key, which becomes the binding (Esc leaves it as it was).</summary>
internal sealed class KeyRow(string label, Func<GameSettings, Key> get, Action<GameSettings, Key> set) : MenuRow(label)
{
    public override string Value(GameSettings settings, PauseMenu menu) =>
        ReferenceEquals(menu.Binding, this) ? "Press a key…" : ControlPrompts.KeyName(get(settings));

    public override void Use(PauseMenu menu) => menu.StartBinding(this);

    public Key Get(GameSettings settings) => get(settings);

    public void Set(GameSettings settings, Key key) => set(settings, key);
}
