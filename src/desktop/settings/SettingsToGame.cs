/*
 * Copies values one way, from the player's settings into objects obtained from the engine. Nothing
 * stays linked, so Apply has to run again after a change before the game sees it.
 */
using Hexanaut.Game.Core;
using Hexanaut.Platform.Audio;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Ui;

namespace Hexanaut.Desktop.Settings;

/// <summary>Hands the settings the game itself needs (comfort, the keys it reads, the interface scale and text size) to the engine's game-side objects.</summary>
internal static class SettingsToGame
{
    public static void Apply(GameSettings settings, Engine engine)
    {
        var comfort = engine.Data.Get<ComfortSettings>();
        // Unlimited oxygen arrives as 0, a marker and not a factor to multiply by.
        comfort.OxygenMultiplier = settings.OxygenMultiplier;
        comfort.PeacefulCreatures = settings.PeacefulCreatures;
        comfort.ReducedMotion = settings.ReducedMotion;
        comfort.ColourBlindMarkers = settings.ColourBlindMarkers;
        engine.Data.Get<FeatureSwitches>().WorkbenchOffers = settings.WorkbenchOffers;

        var guides = engine.Data.Get<GuideSettings>();
        guides.GoalGuide = settings.GoalGuide;
        guides.TideForecast = settings.TideForecast;
        guides.PlanetChecklist = settings.PlanetChecklist;

        var levels = engine.Service<SoundService>().Levels;
        levels.Master = settings.MasterVolume;
        levels.Music = settings.MusicVolume;
        levels.Effects = settings.EffectsVolume;
        // Muting travels beside the levels instead of zeroing them, so the chosen volumes survive
        // it.
        levels.Muted = settings.Muted;

        var ui = engine.Service<UiService>();
        ui.InterfaceScale = settings.InterfaceScale;
        ui.TextScale = settings.TextSize;
        // The same flag also went to ComfortSettings above; the two must agree.
        ui.ShowMarkers = settings.ColourBlindMarkers;

        // The pause, screenshot, mute and photo keys are not handed over here.
        var keys = engine.Service<InputService>().Bindings;
        keys.MoveUp = settings.MoveUpKey;
        keys.MoveDown = settings.MoveDownKey;
        keys.MoveLeft = settings.MoveLeftKey;
        keys.MoveRight = settings.MoveRightKey;
        keys.Map = settings.MapKey;
        keys.Goal = settings.GoalKey;
    }
}
