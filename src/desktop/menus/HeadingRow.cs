namespace Hexanaut.Desktop.Menus;

/// <summary>A section title inside a page; the focus passes over it.</summary>
internal sealed class HeadingRow(string label) : MenuRow(label)
{
    public override bool Focusable => false;

    public override void Use(PauseMenu menu)
    {
    }
}
