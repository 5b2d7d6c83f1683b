namespace Hexanaut.Desktop.Menus;

/// <summary>A row that does something when used: Resume, Settings, Quit, Back.</summary>
internal sealed class ActionRow(string label, Action<PauseMenu> action) : MenuRow(label)
{
    public override void Use(PauseMenu menu) => action(menu);
}
