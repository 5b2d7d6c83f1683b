using Hexanaut.Game.Core;
using Hexanaut.Platform.Audio;
using Hexanaut.Platform.Core;

namespace Hexanaut.Game.Resources;

public sealed partial class CharacterController
{
    /// <summary>Below this share of the oxygen every breath lost under water sounds the warning.</summary>
    private const float OxygenWarningFraction = 0.6f;

    public void OnOxygenUpdate(bool isUnderwater)
    {
        if (currOxygenTime <= oxygenTickTime)
        {
            currOxygenTime += Clock.Delta;
        }

        if (isUnderwater)
        {
            var comfort = ComfortSettings.Current;
            if (currOxygenTime > oxygenTickTime && !comfort.UnlimitedOxygen)
            {
                // The player's comfort setting makes the oxygen last longer: each breath costs less.
                currentOxygen -= oxygenChangePerTick / float.Max(1f, comfort.OxygenMultiplier);
                currOxygenTime = 0f;
                if (totalOxygen > 0f && currentOxygen < totalOxygen * OxygenWarningFraction)
                {
                    Sound.Play(SoundCues.OxygenWarning);
                }
            }
        }
        else if (currOxygenTime > oxygenTickTime && currentOxygen <= totalOxygen)
        {
            currentOxygen += oxygenChangePerTick;
            currOxygenTime = 0f;
        }

        if (currentOxygen < 0f)
        {
            GameManager.instance?.GameOver();
        }

        _OnOxygenSliderUpdate?.Invoke(totalOxygen == 0f ? 0f : currentOxygen / totalOxygen);
    }
}
