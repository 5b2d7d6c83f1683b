/*
 * Builds the settings page as a flat list in which headings, setting rows and actions follow one
 * another in display order. A setting row keeps no value of its own: it holds a getter and a
 * setter over GameSettings, so it shows whatever the settings object passed to it contains.
 * ToggleRow, for one, hands its setter to PauseMenu.Change instead of writing to a settings object
 * itself. The choices offered here have to agree with the ranges and steps in SettingsSchema,
 * which are applied when the file is read back.
 */
using Hexanaut.Desktop.Settings;

namespace Hexanaut.Desktop.Menus;

/// <summary>The rows of the settings page, section by section, as the player reads them.</summary>
internal static class SettingsRows
{
    /// <summary>The render-scale row's value for the automatic mode.</summary>
    private const float AutomaticScale = -1f;

    public const string InterfaceScale = "Interface scale";

    /// <summary>
    /// Shared by the three volume rows and spanning the 0 to 1 that the schema allows. The schema
    /// gives volumes no steps, so a file may also hold a value between these, such as 0.33.
    /// </summary>
    private static readonly float[] Volumes = [0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f];

    /// <summary>
    /// Makes a new list on each call. A choice outside the schema's steps would not survive a
    /// restart: a frame cap of 90 would be saved as 90 but read back as 60, the first of its two
    /// equally near steps.
    /// </summary>
    public static List<MenuRow> Build() =>
    [
        new HeadingRow("Display"),
        new ToggleRow("Fullscreen (F11)", s => s.Fullscreen, (s, v) => s.Fullscreen = v),
        new ToggleRow("Vsync", s => s.Vsync, (s, v) => s.Vsync = v),
        new ChoiceRow("Frame cap", [30f, 60f, 120f, GameSettings.Uncapped],
            v => v == GameSettings.Uncapped ? "Uncapped" : $"{v:0} fps", s => s.FrameCap, (s, v) => s.FrameCap = (int)v),
        new ChoiceRow(InterfaceScale, [0.5f, 0.75f, 1f, 1.25f, 1.5f, 1.75f, 2f, 2.5f, 3f], Percent,
            s => s.InterfaceScale, (s, v) => s.InterfaceScale = v),
        new ChoiceRow("Text size", [0.75f, 1f, 1.25f, 1.5f, 1.75f, 2f], Percent, s => s.TextSize, (s, v) => s.TextSize = v),
        new ChoiceRow("Render scale", [AutomaticScale, 50f, 60f, 70f, 80f, 90f, 100f],
            v => v == AutomaticScale ? "Auto" : $"{v:0} %",
            s => s.RenderScaleAutomatic ? AutomaticScale : s.RenderScalePercent,
            (s, v) =>
            {
                // The marker -1 lies outside the 50 to 100 percent range, so it cannot collide
                // with a real scale.
                s.RenderScaleAutomatic = v == AutomaticScale;
                // Choosing Auto leaves the percentage alone. After 80 and then Auto,
                // RenderScalePercent is still 80, and -1 never lands in it.
                if (v != AutomaticScale)
                {
                    // The cast loses nothing, as the percentages offered are whole numbers.
                    s.RenderScalePercent = (int)v;
                }
            }),

        new HeadingRow("Sound"),
        new ChoiceRow("Master volume", Volumes, Percent, s => s.MasterVolume, (s, v) => s.MasterVolume = v),
        new ChoiceRow("Music volume", Volumes, Percent, s => s.MusicVolume, (s, v) => s.MusicVolume = v),
        new ChoiceRow("Effects volume", Volumes, Percent, s => s.EffectsVolume, (s, v) => s.EffectsVolume = v),
        new ToggleRow("Mute", s => s.Muted, (s, v) => s.Muted = v),

        new HeadingRow("Comfort"),
        new ChoiceRow("Oxygen lasts", [1f, 1.5f, 2f, GameSettings.UnlimitedOxygen],
            v => v == GameSettings.UnlimitedOxygen ? "Unlimited" : $"×{v:0.#}", s => s.OxygenMultiplier, (s, v) => s.OxygenMultiplier = v),
        new ToggleRow("Peaceful creatures", s => s.PeacefulCreatures, (s, v) => s.PeacefulCreatures = v),
        new ToggleRow("Reduced motion", s => s.ReducedMotion, (s, v) => s.ReducedMotion = v),
        new ToggleRow("Colour-blind markers", s => s.ColourBlindMarkers, (s, v) => s.ColourBlindMarkers = v),

        new HeadingRow("Guides"),
        new ToggleRow("Arrow to the next goal", s => s.GoalGuide, (s, v) => s.GoalGuide = v),
        new ToggleRow("Tide and oxygen forecast", s => s.TideForecast, (s, v) => s.TideForecast = v),
        new ToggleRow("Planet checklist", s => s.PlanetChecklist, (s, v) => s.PlanetChecklist = v),

        new HeadingRow("Play"),
        new ToggleRow("Photo mode", s => s.PhotoMode, (s, v) => s.PhotoMode = v),
        new ToggleRow("Workbench offers", s => s.WorkbenchOffers, (s, v) => s.WorkbenchOffers = v),

        new HeadingRow("Keys"),
        new KeyRow("Move up", s => s.MoveUpKey, (s, k) => s.MoveUpKey = k),
        new KeyRow("Move down", s => s.MoveDownKey, (s, k) => s.MoveDownKey = k),
        new KeyRow("Move left", s => s.MoveLeftKey, (s, k) => s.MoveLeftKey = k),
        new KeyRow("Move right", s => s.MoveRightKey, (s, k) => s.MoveRightKey = k),
        new KeyRow("Map", s => s.MapKey, (s, k) => s.MapKey = k),
        new KeyRow("Show goal", s => s.GoalKey, (s, k) => s.GoalKey = k),
        new KeyRow("Pause", s => s.PauseKey, (s, k) => s.PauseKey = k),
        new KeyRow("Screenshot", s => s.ScreenshotKey, (s, k) => s.ScreenshotKey = k),
        new KeyRow("Mute key", s => s.MuteKey, (s, k) => s.MuteKey = k),
        new KeyRow("Photo mode key", s => s.PhotoKey, (s, k) => s.PhotoKey = k),
        new ActionRow("Default keys", static m => m.Change(SettingsSchema.UseDefaultKeys)),

        new ActionRow("Back", static m => m.ShowPage(MenuPage.Main)),
    ];

    /// <summary>
    /// Turns a factor into a rounded whole percentage: 0.75 gives "75 %" and 2.5 gives "250 %".
    /// </summary>
    private static string Percent(float v) => $"{v * 100f:0} %";
}
