using Hexanaut.Desktop.Settings;

namespace Hexanaut.Desktop.Menus;

/// <summary>One line of a menu page: a label, maybe a value, and what using it does.</summary>
internal abstract class MenuRow(string label)
{
    public string Label { get; } = label;

    /// <summary>Rows the focus skips (section headings).</summary>
    public virtual bool Focusable => true;

    /// <summary>Whether the value can be stepped left and right (the painter shows ‹ › around it).</summary>
    public virtual bool Steps => false;

    /// <summary>The value shown at the right, or empty.</summary>
    public virtual string Value(GameSettings settings, PauseMenu menu) => "";

    /// <summary>Enter, a click or the South button on the row.</summary>
    public abstract void Use(PauseMenu menu);

    /// <summary>Left (-1) or right (+1) on the row; by default nothing.</summary>
    public virtual void Step(PauseMenu menu, int direction)
    {
    }
}
