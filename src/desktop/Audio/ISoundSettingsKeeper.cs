using Hexanaut.Platform.Audio;

namespace Hexanaut.Desktop.Audio;

/// <summary>Where the player's volumes and mute are remembered between runs.</summary>
internal interface ISoundSettingsKeeper
{
    /// <summary>Sets the remembered values on <paramref name="levels"/> (the defaults stay where nothing was kept).</summary>
    void LoadInto(SoundLevels levels);

    void Save(SoundLevels levels);
}
