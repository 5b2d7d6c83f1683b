/*
 * Maps GameSettings to the settings file through one ordered table, Fields. SettingsFile walks it
 * to write the JSON and again to look up each value by group and name, while SameValues walks it
 * to tell whether two settings objects differ. A property without an entry is therefore neither
 * saved nor noticed as a change. Static initializers run from top to bottom, so the step arrays
 * must stay above the settings that use them, and those settings above Fields.
 */
namespace Hexanaut.Desktop.Settings;

/// <summary>Every value of <see cref="GameSettings"/> as the file holds it, in the order it is written.</summary>
internal static class SettingsSchema
{
    /// <summary>
    /// The group constants are the object names in the JSON. After a rename, values stored under
    /// the old name are no longer found and fall back to their defaults.
    /// </summary>
    public const string Display = "display";
    public const string Sound = "sound";
    public const string Comfort = "comfort";
    public const string Guides = "guides";
    public const string Keys = "keys";
    public const string Play = "play";

    /// <summary>
    /// Window limits clamp rather than reject: a stored width of 100 is read as 180.
    /// </summary>
    public const int MinWindowWidth = 180;
    public const int MinWindowHeight = 320;
    public const int MaxWindowSide = 16384;

    /// <summary>How far off the desktop's origin a saved window corner may lie (several screens side by side).</summary>
    public const int MaxWindowOffset = 65536;

    /// <summary>
    /// The order decides ties, because a later step wins only when strictly nearer: 45 becomes 30,
    /// not 60.
    /// </summary>
    public static readonly float[] FrameCaps = [30f, 60f, 120f];
    public static readonly float[] OxygenMultipliers = [1f, 1.5f, 2f];

    /// <summary>
    /// Uncapped (0) is let through before clamping, while 10 is raised to 30. Only 0 or a whole
    /// step comes out, so the cast to int drops nothing.
    /// </summary>
    public static readonly NumberSetting FrameCap = new(Display, "frameCap", s => s.FrameCap, (s, v) => s.FrameCap = (int)v,
        30f, 120f, FrameCaps, GameSettings.Uncapped);

    /// <summary>
    /// Without steps, any value in range is kept: 1.1 stays 1.1, and 5 becomes 3.
    /// </summary>
    public static readonly NumberSetting InterfaceScale = new(Display, "interfaceScale", s => s.InterfaceScale,
        (s, v) => s.InterfaceScale = v, 0.5f, 3f);

    public static readonly NumberSetting TextSize = new(Display, "textSize", s => s.TextSize, (s, v) => s.TextSize = v, 0.75f, 2f);

    /// <summary>
    /// 0 is kept as unlimited, whereas 0.5 is raised to 1 and 1.8 snaps to 2.
    /// </summary>
    public static readonly NumberSetting OxygenMultiplier = new(Comfort, "oxygenMultiplier", s => s.OxygenMultiplier,
        (s, v) => s.OxygenMultiplier = v, 1f, 2f, OxygenMultipliers, GameSettings.UnlimitedOxygen);

    /// <summary>
    /// Entries of one group must stay together, since the writer opens a new JSON object whenever
    /// the group changes. A split group would appear twice under the same name, and reading would
    /// find only the last. The ?? fallbacks merely satisfy the nullable setter; TryRead passes null
    /// only to settings that may be unset.
    /// </summary>
    public static readonly IReadOnlyList<SettingField> Fields =
    [
        new BoolSetting(Display, "fullscreen", s => s.Fullscreen, (s, v) => s.Fullscreen = v),
        new WholeNumberSetting(Display, "windowWidth", s => s.WindowWidth, (s, v) => s.WindowWidth = v ?? 540, MinWindowWidth, MaxWindowSide),
        new WholeNumberSetting(Display, "windowHeight", s => s.WindowHeight, (s, v) => s.WindowHeight = v ?? 960, MinWindowHeight, MaxWindowSide),
        new WholeNumberSetting(Display, "windowX", s => s.WindowX, (s, v) => s.WindowX = v, -MaxWindowOffset, MaxWindowOffset, mayBeUnset: true),
        new WholeNumberSetting(Display, "windowY", s => s.WindowY, (s, v) => s.WindowY = v, -MaxWindowOffset, MaxWindowOffset, mayBeUnset: true),
        new BoolSetting(Display, "vsync", s => s.Vsync, (s, v) => s.Vsync = v),
        FrameCap,
        InterfaceScale,
        TextSize,
        new WholeNumberSetting(Display, "renderScale", s => s.RenderScalePercent, (s, v) => s.RenderScalePercent = v ?? 100, 50, 100),
        new BoolSetting(Display, "renderScaleAutomatic", s => s.RenderScaleAutomatic, (s, v) => s.RenderScaleAutomatic = v),

        new NumberSetting(Sound, "master", s => s.MasterVolume, (s, v) => s.MasterVolume = v, 0f, 1f),
        new NumberSetting(Sound, "music", s => s.MusicVolume, (s, v) => s.MusicVolume = v, 0f, 1f),
        new NumberSetting(Sound, "effects", s => s.EffectsVolume, (s, v) => s.EffectsVolume = v, 0f, 1f),
        new BoolSetting(Sound, "muted", s => s.Muted, (s, v) => s.Muted = v),

        OxygenMultiplier,
        new BoolSetting(Comfort, "peacefulCreatures", s => s.PeacefulCreatures, (s, v) => s.PeacefulCreatures = v),
        new BoolSetting(Comfort, "reducedMotion", s => s.ReducedMotion, (s, v) => s.ReducedMotion = v),
        new BoolSetting(Comfort, "colourBlindMarkers", s => s.ColourBlindMarkers, (s, v) => s.ColourBlindMarkers = v),

        new BoolSetting(Guides, "goalGuide", s => s.GoalGuide, (s, v) => s.GoalGuide = v),
        new BoolSetting(Guides, "tideForecast", s => s.TideForecast, (s, v) => s.TideForecast = v),
        new BoolSetting(Guides, "planetChecklist", s => s.PlanetChecklist, (s, v) => s.PlanetChecklist = v),

        new BoolSetting(Play, "photoMode", s => s.PhotoMode, (s, v) => s.PhotoMode = v),
        new BoolSetting(Play, "workbenchOffers", s => s.WorkbenchOffers, (s, v) => s.WorkbenchOffers = v),

        new KeySetting(Keys, "moveUp", s => s.MoveUpKey, (s, v) => s.MoveUpKey = v),
        new KeySetting(Keys, "moveDown", s => s.MoveDownKey, (s, v) => s.MoveDownKey = v),
        new KeySetting(Keys, "moveLeft", s => s.MoveLeftKey, (s, v) => s.MoveLeftKey = v),
        new KeySetting(Keys, "moveRight", s => s.MoveRightKey, (s, v) => s.MoveRightKey = v),
        new KeySetting(Keys, "map", s => s.MapKey, (s, v) => s.MapKey = v),
        new KeySetting(Keys, "goal", s => s.GoalKey, (s, v) => s.GoalKey = v),
        new KeySetting(Keys, "pause", s => s.PauseKey, (s, v) => s.PauseKey = v),
        new KeySetting(Keys, "screenshot", s => s.ScreenshotKey, (s, v) => s.ScreenshotKey = v),
        new KeySetting(Keys, "mute", s => s.MuteKey, (s, v) => s.MuteKey = v),
        new KeySetting(Keys, "photo", s => s.PhotoKey, (s, v) => s.PhotoKey = v),
    ];

    /// <summary>Every key binding back to the one a new game has.</summary>
    public static void UseDefaultKeys(GameSettings settings)
    {
        foreach (var field in Fields)
        {
            // Bindings are picked by type, so a new KeySetting in the table is reset as well, and
            // other settings keep their values.
            if (field is KeySetting key)
            {
                key.UseDefault(settings);
            }
        }
    }

    /// <summary>
    /// SettingsFile.Save skips the write when this returns true. Numbers are compared exactly,
    /// although the file rounds them to four decimals.
    /// </summary>
    public static bool SameValues(GameSettings a, GameSettings b)
    {
        foreach (var f in Fields)
        {
            if (!f.Same(a, b))
            {
                return false;
            }
        }

        return true;
    }
}
