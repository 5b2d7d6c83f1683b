using System.Numerics;
using Hexanaut.Desktop.Settings;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Input;

namespace Hexanaut.Desktop.Menus;

/// <summary>
/// The pause menu: Resume, Settings and Quit, and the settings page. It is driven by one <see cref="MenuInput"/> a
/// frame from any device: arrows, Enter and Esc, the gamepad's pad, stick, South, East and Start, or the mouse
/// (hover focuses, a click uses, the ‹ › arrows step, the wheel scrolls). Settings changes are handed to the host at
/// once through the callback, which applies and saves them; Quit is raised for the host to save and close.
/// </summary>
internal sealed class PauseMenu
{
    /// <summary>Keys with a fixed job, which no binding may take (what each is kept for, as the footer says it).</summary>
    private static readonly (Key Key, string KeptFor)[] ReservedKeys =
    [
        (Key.Escape, "pausing and going back"),
        (Key.F11, "fullscreen"),
        (Key.UpArrow, "moving"), (Key.DownArrow, "moving"), (Key.LeftArrow, "moving"), (Key.RightArrow, "moving"),
        (Key.Enter, "choosing"),
        (Key.Space, "choosing and jumping"),
        (Key.Backspace, "going back"),
        (Key.LeftAlt, "Alt+Enter"), (Key.RightAlt, "Alt+Enter"),
    ];

    private readonly Action<GameSettings> settingsChanged;
    private readonly List<MenuRow> mainRows;
    private readonly List<MenuRow> settingsRows;
    private int pressedRow = -1;

    public PauseMenu(GameSettings settings, Action<GameSettings> settingsChanged)
    {
        Settings = settings;
        this.settingsChanged = settingsChanged;
        mainRows =
        [
            new ActionRow("Resume", static m => m.Close()),
            new ActionRow("Settings", static m => m.ShowPage(MenuPage.Settings)),
            new ActionRow("Quit", static m => m.QuitRequested = true),
        ];
        settingsRows = SettingsRows.Build();
    }

    /// <summary>The settings as they are now; the host keeps this current (a fullscreen key changes them too).</summary>
    public GameSettings Settings { get; set; }

    public MenuPage Page { get; private set; } = MenuPage.Closed;

    public bool IsOpen => Page != MenuPage.Closed;

    /// <summary>The rows of the page shown (empty when closed).</summary>
    public IReadOnlyList<MenuRow> Rows => Page switch
    {
        MenuPage.Main => mainRows,
        MenuPage.Settings => settingsRows,
        // Not [] here: for a list interface that would be a new empty list on every call, every frame.
        _ => Array.Empty<MenuRow>(),
    };

    /// <summary>The focused row of the page.</summary>
    public int Focus { get; private set; }

    /// <summary>The key row waiting for a key, if any.</summary>
    public KeyRow? Binding { get; private set; }

    /// <summary>Why the last key pressed for a binding was not taken (empty when it was, or none was refused).</summary>
    public string BindingNote { get; private set; } = "";

    /// <summary>The player chose Quit: the host saves and closes.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The device the menu was last used with, so the footer names its controls.</summary>
    public InputDevice Device { get; private set; } = InputDevice.Pointer;

    public MenuLayout Layout { get; } = new();

    /// <summary>
    /// The largest interface scale that still grows the interface on this window (the host sets it each frame); a
    /// larger one is kept but has no more room to act, and the footer says so.
    /// </summary>
    public float InterfaceScaleRoom { get; set; } = float.PositiveInfinity;

    public string Title => Page == MenuPage.Settings ? "Settings" : "Paused";

    /// <summary>Opens on the first page with Resume focused.</summary>
    public void Open() => ShowPage(MenuPage.Main);

    public void Close()
    {
        Page = MenuPage.Closed;
        StopBinding();
        pressedRow = -1;
    }

    public void ShowPage(MenuPage page)
    {
        Page = page;
        StopBinding();
        pressedRow = -1;
        Focus = FirstFocusable(page == MenuPage.Main ? mainRows : settingsRows);
        Layout.ResetScroll();
    }

    /// <summary>Lays the page out for this frame's window (call before <see cref="Handle"/>).</summary>
    public void Arrange(Vector2 screen, float unit) =>
        Layout.Arrange(screen, unit, Settings.TextSize, Rows.Count, Page == MenuPage.Settings);

    /// <summary>Takes one frame of input.</summary>
    public void Handle(in MenuInput input)
    {
        Device = input.Device ?? Device;
        if (!IsOpen)
        {
            if (input.Toggle || input.Back)
            {
                Open();
            }

            return;
        }

        if (Binding is not null)
        {
            if (input.KeyPressed != Key.None)
            {
                TakeKey(input.KeyPressed);
            }
            else if (input.Back || input.Toggle || input.PointerPressed)
            {
                // A gamepad's B or Start, or a click, leaves the key as it was: a player without a keyboard at hand is never stuck.
                StopBinding();
            }

            return;
        }

        if (input.Toggle)
        {
            Close();
            return;
        }

        if (input.Back)
        {
            if (Page == MenuPage.Settings)
            {
                ShowPage(MenuPage.Main);
                Focus = mainRows.FindIndex(r => r.Label == "Settings");
            }
            else
            {
                Close();
            }

            return;
        }

        if (input.Up || input.Down)
        {
            MoveFocus(input.Down ? 1 : -1);
            Layout.Reveal(Focus);
        }

        var rows = Rows;
        if (input.Left || input.Right)
        {
            rows[Focus].Step(this, input.Right ? 1 : -1);
        }

        if (input.Confirm)
        {
            rows[Focus].Use(this);
            return;
        }

        HandlePointer(input);
    }

    /// <summary>Edits a copy of the settings and hands it on; the host applies and saves it.</summary>
    public void Change(Action<GameSettings> edit)
    {
        var next = Settings.Copy();
        edit(next);
        if (!next.SameAs(Settings))
        {
            Settings = next;
            settingsChanged(next);
        }
    }

    public void StartBinding(KeyRow row)
    {
        Binding = row;
        BindingNote = "";
    }

    private void StopBinding()
    {
        Binding = null;
        BindingNote = "";
    }

    private void TakeKey(Key key)
    {
        if (Binding is not { } row)
        {
            return;
        }

        if (key == Key.Escape)
        {
            StopBinding();
            return;
        }

        foreach (var (reserved, keptFor) in ReservedKeys)
        {
            if (reserved == key)
            {
                BindingNote = $"{ControlPrompts.KeyName(key)} is kept for {keptFor}";
                return;
            }
        }

        StopBinding();
        var old = row.Get(Settings);
        Change(s =>
        {
            // A key does one thing: whatever had it before takes this row's old key.
            foreach (var other in settingsRows)
            {
                if (other is KeyRow k && !ReferenceEquals(k, row) && k.Get(s) == key)
                {
                    k.Set(s, old);
                }
            }

            row.Set(s, key);
        });
    }

    private void HandlePointer(in MenuInput input)
    {
        var rows = Rows;
        if (input.Scroll != 0f)
        {
            Layout.ScrollBy(-input.Scroll * Layout.RowHeight * 1.5f);
        }

        var under = Layout.RowAt(input.Pointer);
        var focusable = under >= 0 && rows[under].Focusable;
        if ((input.PointerMoved || input.PointerPressed) && focusable)
        {
            Focus = under;
        }

        if (input.PointerPressed)
        {
            pressedRow = focusable ? under : -1;
        }

        if (!input.PointerReleased)
        {
            return;
        }

        var clicked = pressedRow;
        pressedRow = -1;
        if (clicked < 0 || clicked != under)
        {
            return;
        }

        var row = rows[clicked];
        if (row.Steps && MenuLayout.Contains(Layout.LeftArrow(clicked), input.Pointer))
        {
            row.Step(this, -1);
        }
        else if (row.Steps && MenuLayout.Contains(Layout.RightArrow(clicked), input.Pointer))
        {
            row.Step(this, 1);
        }
        else
        {
            row.Use(this);
        }
    }

    private void MoveFocus(int direction)
    {
        var rows = Rows;
        var index = Focus;
        for (var n = 0; n < rows.Count; n++)
        {
            index = (index + direction + rows.Count) % rows.Count;
            if (rows[index].Focusable)
            {
                Focus = index;
                return;
            }
        }
    }

    private static int FirstFocusable(List<MenuRow> rows)
    {
        var i = rows.FindIndex(r => r.Focusable);
        return i < 0 ? 0 : i;
    }
}
