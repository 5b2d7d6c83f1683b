namespace Hexanaut.Desktop.Menus;

/// <summary>Which page of the pause menu shows.</summary>
internal enum MenuPage
{
    Closed = 0,
    Main,
    Settings,
}
