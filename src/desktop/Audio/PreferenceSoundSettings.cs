/*
 * Copies the three volumes and the mute switch between a SoundLevels and the preference store,
 * with both directions sharing one set of keys.
 */
using Hexanaut.Platform.Audio;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Desktop.Audio;

/// <summary>Keeps the volumes and the mute switch in the preference store.</summary>
internal sealed class PreferenceSoundSettings(PreferenceStore store) : ISoundSettingsKeeper
{
    /// <summary>
    /// Changing a key's text orphans the values that earlier runs saved under it.
    /// </summary>
    private const string MasterKey = "Settings.MasterVolume";
    private const string MusicKey = "Settings.MusicVolume";
    private const string EffectsKey = "Settings.EffectsVolume";
    private const string MutedKey = "Settings.Muted";

    public void LoadInto(SoundLevels levels)
    {
        // The current level doubles as the fallback, so a missing key leaves it unchanged.
        levels.Master = store.GetFloat(MasterKey, levels.Master);
        levels.Music = store.GetFloat(MusicKey, levels.Music);
        levels.Effects = store.GetFloat(EffectsKey, levels.Effects);
        // Mute is stored as an integer: 0 reads as unmuted, any other number as muted.
        levels.Muted = store.GetInt(MutedKey, levels.Muted ? 1 : 0) != 0;
    }

    public void Save(SoundLevels levels)
    {
        store.SetFloat(MasterKey, levels.Master);
        store.SetFloat(MusicKey, levels.Music);
        store.SetFloat(EffectsKey, levels.Effects);
        store.SetInt(MutedKey, levels.Muted ? 1 : 0);
    }
}
